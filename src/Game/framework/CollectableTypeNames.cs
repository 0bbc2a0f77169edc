namespace Qor.Tollan.Data;

/// <summary>
/// <see cref="CollectableType"/> member names as they appear in saved keys, and the exact-match read-back of the
/// saved runner resource kind.
/// </summary>
public static class CollectableTypeNames
{
    /// <summary>The member name exactly as declared ("Wood", ..., "Concreate", "Steel", "Null").</summary>
    public static string Name(CollectableType type) => type switch
    {
        CollectableType.Wood => "Wood",
        CollectableType.Brick => "Brick",
        CollectableType.Glass => "Glass",
        CollectableType.Concreate => "Concreate",
        CollectableType.Steel => "Steel",
        CollectableType.Null => "Null",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// Reads a saved resource kind by exact, case-sensitive match of the five material names; anything else
    /// (absent, empty, "Null", other spellings, numbers) is <see cref="CollectableType.Null"/>.
    /// </summary>
    public static CollectableType Parse(string? name) => name switch
    {
        "Wood" => CollectableType.Wood,
        "Brick" => CollectableType.Brick,
        "Glass" => CollectableType.Glass,
        "Concreate" => CollectableType.Concreate,
        "Steel" => CollectableType.Steel,
        _ => CollectableType.Null,
    };
}
