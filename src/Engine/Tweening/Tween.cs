namespace Stacktown.Engine.Tweening;

/// <summary>What <see cref="Tween"/> and <see cref="Sequence"/> share, so the fluent calls work on both.</summary>
public interface ITweenHandle
{
    internal TweenCore? Core { get; }

    internal int Version { get; }
}

/// <summary>
/// A handle to a running tween. Tween objects are pooled and reused once a tween ends, so a handle is the object
/// plus the generation it was made for: after the tween is killed or completed the generation moves on and every
/// call through an old handle does nothing (and <see cref="IsActive"/> reads false). <c>default</c> is an empty handle.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    TweenCore? ITweenHandle.Core => _core;

    int ITweenHandle.Version => _version;

    /// <summary>Alive: not yet completed or killed.</summary>
    public bool IsActive => _core != null && _core.Version == _version;

    /// <summary>Alive and not paused.</summary>
    public bool IsPlaying => IsActive && _core!.Playing;

    /// <summary>Alive and past its delay.</summary>
    public bool HasStarted => IsActive && _core!.Started;

    public object? Id => IsActive ? _core!.Id : null;

    public object? Target => IsActive ? _core!.Target : null;

    /// <summary>One loop's length in seconds (0 once dead).</summary>
    public float Duration => IsActive ? _core!.Duration : 0f;

    public int CompletedLoops => IsActive ? _core!.CompletedLoops : 0;

    /// <summary>Seconds played in the current loop.</summary>
    public float Elapsed => IsActive ? _core!.LoopTime : 0f;

    internal TweenCore? Live => IsActive ? _core : null;

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
