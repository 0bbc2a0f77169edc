using System.Numerics;

namespace Stacktown.Engine.Particles;

/// <summary>One live particle, simulated in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Current edge length, after the size-over-life factor.</summary>
    public float Size;

    /// <summary>Current colour, after the fade.</summary>
    public Color Color;

    internal float StartSize;
    internal Color StartColor;
}
