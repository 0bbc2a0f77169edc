using System.Numerics;
using Qor.Tollan.Data;
using Qor.Tollan.Utilities;
using Stacktown.Engine;
using Stacktown.Engine.Storage;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// Keeps what the player carries and where it stands in the town across a quit: the carried kinds in order as one
/// string of digits, rewritten whenever the pile changes, and the spot, rewritten once the player has moved a little.
/// A start that brings the player back from a runner keeps the runner's return point instead, and a quit during a
/// run starts at the town start.
/// </summary>
public sealed class PlayerCarrySave : Component
{
    public const string CarriedKey = "PlayerCarried";
    public const string PositionXKey = "PlayerPositionX";
    public const string PositionZKey = "PlayerPositionZ";
    public const string PositionTownKey = "PlayerPositionTown";

    /// <summary>How far the player walks before its spot is written again.</summary>
    private const float SaveStep = 0.5f;

    [Designer]
    public PlayerStack? stack;

    /// <summary>The walkable town: a saved spot outside it is pulled back in.</summary>
    [Designer]
    public Vector2 boundsMin = new(-30f, -22f);

    [Designer]
    public Vector2 boundsMax = new(30f, 38f);

    /// <summary>How far north each later town lies from the one before: the bounds move with the saved town.</summary>
    [Designer]
    public float townSpacing;

    private char[] _digits = new char[64];
    private Player? _player;
    private Vector3 _lastSaved;
    private bool _restoring;

    protected override void Awake()
    {
        _player = GetComponent<Player>();
        stack ??= GetComponent<PlayerStack>();
    }

    protected override void Start()
    {
        var placedFromRunner = _player?.PlacedFromRunner ?? false;
        if (!placedFromRunner)
        {
            RestorePosition();
        }
        RestoreCarried();
        _lastSaved = Transform.Position;
        if (stack != null)
        {
            stack.OnStackListUpdated += SaveCarried;
        }
    }

    protected override void OnDestroy()
    {
        if (stack != null)
        {
            stack.OnStackListUpdated -= SaveCarried;
        }
    }

    protected override void Update()
    {
        if (_player != null && _player.CurrentState != PlayerState.Idle)
        {
            // Off on a course: a quit from there starts at the town start, never back in the gate.
            if (PlayerPrefs.HasKey(PositionXKey))
            {
                PlayerPrefs.DeleteKey(PositionXKey);
                PlayerPrefs.DeleteKey(PositionZKey);
            }
            return;
        }
        var p = Transform.Position;
        var dx = p.X - _lastSaved.X;
        var dz = p.Z - _lastSaved.Z;
        if ((dx * dx) + (dz * dz) < SaveStep * SaveStep)
        {
            return;
        }
        _lastSaved = p;
        PlayerPrefs.SetFloat(PositionXKey, p.X);
        PlayerPrefs.SetFloat(PositionZKey, p.Z);
        PlayerPrefs.SetInt(PositionTownKey, _player?.GetPlayerTownId() ?? 0);
    }

    private void RestorePosition()
    {
        if (!PlayerPrefs.HasKey(PositionXKey) || !PlayerPrefs.HasKey(PositionZKey))
        {
            return;
        }
        var town = _player?.GetPlayerTownId() ?? 0;
        if (PlayerPrefs.GetInt(PositionTownKey, -1) != town)
        {
            return;
        }
        var x = Coordinate(PositionXKey, boundsMin.X, boundsMax.X);
        var north = townSpacing * town;
        var z = Coordinate(PositionZKey, boundsMin.Y + north, boundsMax.Y + north);
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, z);
        // The follow camera jumps with the player instead of sweeping across the town.
        var cameras = Stacktown.Engine.Cameras.VirtualCamera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].SnapToTargets();
        }
    }

    private static float Coordinate(string key, float min, float max)
    {
        var value = PlayerPrefs.GetFloat(key);
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }
        var used = float.IsFinite(value) ? Math.Clamp(value, min, max) : (min + max) / 2f;
        SavedRange.Corrected(key, float.IsFinite(value) ? (long)value : 0, (long)used, $"{min}..{max}");
        return used;
    }

    private void RestoreCarried()
    {
        var saved = PlayerPrefs.GetString(CarriedKey);
        if (stack == null || saved.Length == 0)
        {
            return;
        }
        var spawner = ObjectSpawner.Instance;
        if (spawner == null)
        {
            return;
        }
        var capacity = PlayerStack.Capacity;
        if (saved.Length > capacity)
        {
            SavedRange.Corrected(CarriedKey, saved.Length, capacity, $"at most {capacity} items");
        }
        _restoring = true;
        var back = (stack.targetTransform ?? Transform).Position;
        for (var i = 0; i < saved.Length && i < capacity; i++)
        {
            var digit = saved[i] - '0';
            if (digit < (int)CollectableType.Wood || digit > (int)CollectableType.Steel)
            {
                SavedRange.Corrected(CarriedKey, digit, -1, "the five resource kinds");
                continue;
            }
            var item = spawner.Spawn(CollectableTypeNames.Name((CollectableType)digit), back + new Vector3(0f, 0.4f * i, 0f));
            if (item?.GetComponent<IdleBaseCollectable>() is { } carried)
            {
                stack.AddNewCollectable(carried, announce: false);
            }
        }
        _restoring = false;
        SaveCarried();
    }

    private void SaveCarried()
    {
        if (_restoring || stack == null)
        {
            return;
        }
        if (_digits.Length < stack.totalCount)
        {
            _digits = new char[stack.totalCount * 2];
        }
        var n = 0;
        var list = stack.StackList;
        for (var k = 0; k < list.Count; k++)
        {
            var (kind, items) = list.GetAt(k);
            for (var i = 0; i < items.Count && n < _digits.Length; i++)
            {
                _digits[n++] = (char)('0' + (int)kind);
            }
        }
        PlayerPrefs.SetString(CarriedKey, new string(_digits, 0, n));
    }
}
