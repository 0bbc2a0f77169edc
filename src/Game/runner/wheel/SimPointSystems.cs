using _IdleTemplate.Scripts.GamePlay;
using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Maths;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// The numbered slots of the wheel line, one behind the other along the track. Slot 0 keeps the character's x,
/// each further slot eases towards the one before it, so the line sways behind a turn.
/// </summary>
public sealed class SimPointSystems : Singleton<SimPointSystems>
{
    [Designer] public List<Transform> points = [];

    /// <summary>Raised when a wheel leaves the line other than at its front; every collected wheel then retakes its slot.</summary>
    public Action? OnChangeWheel;

    private float[] _x = [];

    /// <summary>Slot <paramref name="i"/>, or none beyond the last.</summary>
    public Transform? Slot(int i) => i >= 0 && i < points.Count ? points[i] : null;

    protected override void Awake()
    {
        var spacing = CollectedWheels.Instance?.wheelOffset ?? 2f;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i].LocalPosition;
            p.Z = spacing * i;
            points[i].LocalPosition = p;
        }
        _x = new float[points.Count];
        OnChangeWheel += RefreshAll;
    }

    protected override void Start()
    {
        for (var i = 0; i < points.Count; i++)
        {
            _x[i] = points[i].Position.X;
        }
    }

    protected override void Update()
    {
        var player = PlayerFollower.Instance?.player;
        if (player == null || points.Count == 0)
        {
            return;
        }
        var k = Time.DeltaTime * (CollectedWheels.Instance?.wheelLerpSpeed ?? 2f);
        _x[0] = player.Position.X;
        for (var i = 1; i < points.Count; i++)
        {
            // Kept in world space: the slots ride on the character, which would drag them along at once.
            _x[i] = Mathf.Lerp(_x[i], _x[i - 1], k);
        }
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i].Position;
            p.X = _x[i];
            points[i].Position = p;
        }
    }

    private static void RefreshAll()
    {
        var line = CollectedWheels.Instance;
        if (line == null)
        {
            return;
        }
        foreach (var wheel in line.collectedWheels)
        {
            wheel.Refresh();
        }
    }
}
