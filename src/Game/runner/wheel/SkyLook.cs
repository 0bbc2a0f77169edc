using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>A sky for the wheel track: the colours at the top and at the horizon.</summary>
public sealed record SkyLook(Color Top, Color Horizon);
