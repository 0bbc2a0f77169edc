using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;

namespace _Runner.Scripts.GamePlay;

/// <summary>
/// Paints a wheel's tyre: plain while empty or at the first stage, in the run's resource colours from the first
/// tier on. The parts take the kind's place on the wheel atlas and its tint.
/// </summary>
public sealed class WheelColorPicker : Component
{
    [Designer] public List<MeshRenderer> parts = [];
    [Designer] public Vector2 empty;
    [Designer] public Vector2 brick;
    [Designer] public Vector2 concreate;
    [Designer] public Vector2 glass;
    [Designer] public Vector2 wood;
    [Designer] public Vector2 steel;

    /// <summary>The tint that goes with each atlas place, indexed by resource kind; the plain tyre last.</summary>
    [Designer] public List<Color> tints = [];

    private WhealType _whealType;
    private WheelParent? _wheelParent;
    private int _painted = -2;

    protected override void Start()
    {
        _wheelParent = GetComponent<WheelParent>() ?? GetComponentInParent<WheelParent>();
        Paint(-1, empty);
    }

    protected override void Update()
    {
        if (_wheelParent == null || _wheelParent.whealType < WhealType.T1)
        {
            return;
        }
        _whealType = _wheelParent.whealType;
        var kind = GameType.Current;
        if (kind == CollectableType.Null)
        {
            return;
        }
        var offset = kind switch
        {
            CollectableType.Wood => wood,
            CollectableType.Brick => brick,
            CollectableType.Glass => glass,
            CollectableType.Concreate => concreate,
            _ => steel,
        };
        Paint((int)kind, offset);
    }

    private void Paint(int kind, Vector2 offset)
    {
        if (_painted == kind)
        {
            return;
        }
        _painted = kind;
        var tintIndex = kind < 0 ? tints.Count - 1 : kind;
        foreach (var part in parts)
        {
            part.Material.MainTextureOffset = offset;
            if (tintIndex >= 0 && tintIndex < tints.Count)
            {
                part.Material.Color = tints[tintIndex];
            }
        }
    }
}
