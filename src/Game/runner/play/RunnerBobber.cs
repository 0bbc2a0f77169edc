using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>Moves its object up and down about where it was placed: the stamping press.</summary>
public sealed class RunnerBobber : Component
{
    [Designer]
    public float amplitude = 0.5f;

    /// <summary>Strokes a second.</summary>
    [Designer]
    public float frequency = 1f;

    private float _baseY;
    private float _time;

    protected override void Awake() => _baseY = Transform.LocalPosition.Y;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = _baseY + (amplitude * MathF.Sin(_time * frequency * MathF.Tau)) };
    }
}
