using Stacktown.Engine;

namespace _Runner.Scripts.GamePlay;

/// <summary>On a wheel's model: gives the wheel the four stage looks of the run's resource kind.</summary>
public sealed class TransformsCreator : Component
{
    /// <summary>Look templates per stage, indexed by resource kind (wood to concrete).</summary>
    [Designer] public List<GameObject> Gobjects = [];
    [Designer] public List<GameObject> transform1s = [];
    [Designer] public List<GameObject> transform2s = [];
    [Designer] public List<GameObject> transform3s = [];

    private GameObject? _Gobj;
    private GameObject? _obj1;
    private GameObject? _obj2;
    private GameObject? _obj3;
    private WheelParent? _wheelParent;

    protected override void Awake() => _wheelParent = GetComponentInParent<WheelParent>();

    protected override void Start()
    {
        var index = RunnerMaterialChooser.ThemeIndex(GameType.Current);
        if (_wheelParent == null || index < 0)
        {
            // Steel and none keep the looks the wheel came with.
            return;
        }
        _Gobj = CloneLook(Gobjects, index, _wheelParent.gObject);
        _obj1 = CloneLook(transform1s, index, _wheelParent.transform1);
        _obj2 = CloneLook(transform2s, index, _wheelParent.transform2);
        _obj3 = CloneLook(transform3s, index, _wheelParent.transform3);
        _wheelParent.gObject = _Gobj;
        _wheelParent.transform1 = _obj1;
        _wheelParent.transform2 = _obj2;
        _wheelParent.transform3 = _obj3;
    }

    private GameObject? CloneLook(List<GameObject> looks, int index, GameObject? fallback)
    {
        if (index >= looks.Count)
        {
            return fallback;
        }
        var copy = Instantiate(looks[index], Transform);
        copy.SetActive(false);
        return copy;
    }
}
