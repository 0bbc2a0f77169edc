using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Tweening;

/// <summary>
/// A handle to a running sequence (same generation rule as <see cref="Tween"/>; its length is one loop's, to the end
/// of the last item or interval). Build it before it starts, in the same frame: a tween put in a sequence belongs to
/// it from then on and no longer runs or answers control calls on its own. A tween's delay and loops count as part
/// of its length on the timeline; endless loops count once.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly SequenceCore? _core;
    private readonly int _version;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    TweenCore? ITweenHandle.Core => _core;

    int ITweenHandle.Version => _version;

    public static implicit operator Tween(Sequence sequence) =>
        sequence.IsActive ? new Tween(sequence._core!) : default;

    /// <summary>Adds <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        if (Editable(tween) is { } t)
        {
            _core!.Append(t);
        }
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start and pushes everything else back by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Editable(tween) is { } t)
        {
            _core!.Prepend(t);
        }
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the item added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Editable(tween) is { } t)
        {
            _core!.Join(t);
        }
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (Editable(tween) is { } t)
        {
            _core!.Insert(atPosition, t);
        }
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanEdit())
        {
            _core!.InsertCallback(_core.Duration, callback);
        }
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanEdit())
        {
            _core!.InsertCallback(atPosition, callback);
        }
        return this;
    }

    /// <summary>A callback at the very start, before everything else at time 0.</summary>
    public Sequence PrependCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanEdit())
        {
            _core!.InsertCallback(0f, callback);
        }
        return this;
    }

    /// <summary>Empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit())
        {
            _core!.AppendInterval(seconds);
        }
        return this;
    }

    /// <summary>Empty time at the start: everything moves back by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (CanEdit())
        {
            _core!.PrependInterval(seconds);
        }
        return this;
    }

    private bool CanEdit() => this.IsActive && _core!.CanEdit;

    private TweenCore? Editable(Tween tween)
    {
        if (!CanEdit())
        {
            return null;
        }
        var t = tween.Live();
        if (t == null || t.Parent != null || IsSelfOrAncestor(t))
        {
            Log.Warning("Sequence: the tween is dead, already in a sequence, or the sequence itself; not added.");
            return null;
        }
        return t;
    }

    private bool IsSelfOrAncestor(TweenCore t)
    {
        for (TweenCore? s = _core; s != null; s = s.Parent)
        {
            if (ReferenceEquals(s, t))
            {
                return true;
            }
        }
        return false;
    }

    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
