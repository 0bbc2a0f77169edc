namespace Stacktown.Engine.Physics;

/// <summary>How two colliders' friction or bounciness combine at a contact.</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 2,
    Multiply = 1,
    Maximum = 3,
}

/// <summary>Surface values shared by colliders (an asset: clones point at the same one).</summary>
public sealed class PhysicMaterial
{
    /// <summary>A wall surface: no friction whatever touches it, so bodies slide along.</summary>
    public static readonly PhysicMaterial Frictionless = new("Frictionless")
    {
        Friction = 0f,
        FrictionCombine = PhysicMaterialCombine.Minimum,
    };

    /// <summary>Used by colliders that name no material.</summary>
    public static readonly PhysicMaterial Default = new("Default");

    public PhysicMaterial(string name = "Material")
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Friction coefficient, 0 or more.</summary>
    public float Friction { get; init; } = 0.6f;

    /// <summary>Bounciness, 0 (none) to 1 (keeps all speed).</summary>
    public float Bounciness { get; init; }

    public PhysicMaterialCombine FrictionCombine { get; init; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; init; } = PhysicMaterialCombine.Average;

    /// <summary>The stronger mode of the two wins: Maximum over Multiply over Minimum over Average.</summary>
    internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB)
    {
        var mode = Rank(modeA) >= Rank(modeB) ? modeA : modeB;
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    private static int Rank(PhysicMaterialCombine mode) => mode switch
    {
        PhysicMaterialCombine.Minimum => 1,
        PhysicMaterialCombine.Multiply => 2,
        PhysicMaterialCombine.Maximum => 3,
        _ => 0,
    };

    public override string ToString() => Name;
}
