using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Animation;

/// <summary>
/// The parameter table of an animated object: floats, ints, bools and triggers, set by name or by the hash of the
/// name (<see cref="StringToHash"/>; cache the hash, it skips hashing the string every frame). It drives nothing by
/// itself: visual behaviours on the object (a walk cycle, say) read the parameters each frame. Parameters are
/// declared as scene data; setting one that is not declared, or with the wrong kind, is ignored with one warning.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The declared parameters, in order.</summary>
    [Designer]
    public List<AnimatorParameter> Parameters = [];

    /// <summary>Playback speed for the behaviours that read it (1 = as authored).</summary>
    [Designer]
    public float Speed = 1f;

    private readonly Dictionary<int, int> _slotByHash = [];
    private AnimatorParameterType[] _types = [];
    private float[] _values = [];
    private bool _built;
    private HashSet<int>? _warned;

    /// <summary>The number of declared parameters.</summary>
    public int ParameterCount => Parameters.Count;

    /// <summary>
    /// A stable id for a parameter name (FNV-1a over the UTF-16 code units): the same in every run and process, so it
    /// may be kept in static fields.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ (c & 0xFFu)) * 16777619u;
                hash = (hash ^ ((uint)c >> 8)) * 16777619u;
            }
            return (int)hash;
        }
    }

    public AnimatorParameter GetParameter(int index) => Parameters[index];

    /// <summary>Declares a parameter at run time; a no-op if the name is already declared with that kind.</summary>
    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        EnsureBuilt();
        if (_slotByHash.TryGetValue(StringToHash(name), out var slot))
        {
            if (_types[slot] != type)
            {
                throw new ArgumentException($"Parameter '{name}' is already declared as {_types[slot]}.", nameof(type));
            }
            return;
        }
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        _built = false;
        EnsureBuilt();
    }

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public bool HasParameter(int id)
    {
        EnsureBuilt();
        return _slotByHash.ContainsKey(id);
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value) => Write(id, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Read(id, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => Write(id, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => (int)Read(id, AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Write(id, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Read(id, AnimatorParameterType.Bool) != 0f;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 0f);

    /// <summary>Whether the trigger is set, without consuming it.</summary>
    public bool IsTriggerSet(int id) => Read(id, AnimatorParameterType.Trigger) != 0f;

    /// <summary>True once per firing: reports whether the trigger was set and clears it.</summary>
    public bool ConsumeTrigger(int id)
    {
        if (!IsTriggerSet(id))
        {
            return false;
        }
        ResetTrigger(id);
        return true;
    }

    protected internal override void Awake() => EnsureBuilt();

    private void Write(int id, AnimatorParameterType type, float value)
    {
        if (Slot(id, type) is var slot and >= 0)
        {
            _values[slot] = value;
        }
    }

    private float Read(int id, AnimatorParameterType type) => Slot(id, type) is var slot and >= 0 ? _values[slot] : 0f;

    private int Slot(int id, AnimatorParameterType type)
    {
        EnsureBuilt();
        if (_slotByHash.TryGetValue(id, out var slot) && _types[slot] == type)
        {
            return slot;
        }
        _warned ??= [];
        if (_warned.Add(id))
        {
            Log.Warning($"Animator on {Name}: no {type} parameter with id {id}.");
        }
        return -1;
    }

    private void EnsureBuilt()
    {
        if (_built)
        {
            return;
        }
        _built = true;
        var count = Parameters.Count;
        var oldValues = _values;
        var oldSlots = new Dictionary<int, int>(_slotByHash);
        _slotByHash.Clear();
        _types = new AnimatorParameterType[count];
        _values = new float[count];
        for (var i = 0; i < count; i++)
        {
            var p = Parameters[i];
            var id = StringToHash(p.Name);
            _types[i] = p.Type;
            // A rebuild after AddParameter keeps the values already set.
            _values[i] = oldSlots.TryGetValue(id, out var old) && old < oldValues.Length ? oldValues[old] : p.DefaultValue;
            _slotByHash.TryAdd(id, i);
        }
    }
}
