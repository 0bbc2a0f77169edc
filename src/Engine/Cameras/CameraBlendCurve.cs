namespace Stacktown.Engine.Cameras;

/// <summary>How a blend between two virtual cameras runs over its time.</summary>
public enum CameraBlendCurve
{
    /// <summary>Slow start and end (smoothstep).</summary>
    EaseInOut,

    Linear,

    /// <summary>No blend: the new camera shows at once.</summary>
    Cut,
}
