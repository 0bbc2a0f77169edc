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
/// call through an old handle does nothing (and its <c>IsActive</c> reads false). <c>default</c> is an empty handle.
/// What a handle reads (alive, playing, length, ...) is in <see cref="TweenExtensions"/>, shared with <see cref="Sequence"/>.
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

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
