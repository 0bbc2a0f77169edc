namespace Stacktown.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force over one physics step, scaled by the mass.</summary>
    Force = 0,

    /// <summary>An acceleration over one physics step, whatever the mass.</summary>
    Acceleration = 5,

    /// <summary>An instant push, scaled by the mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
}
