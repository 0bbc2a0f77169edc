using System.Numerics;

namespace Stacktown.Engine.Tweening;

/// <summary>
/// Tweens a value through a getter and a setter: either plain delegates, or static accessors with a state object
/// and key (the material and UI tweens use those so that they capture nothing).
/// </summary>
internal sealed class ValueTweener<T> : Tweener
    where T : struct
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Func<object, string?, T>? _stateGetter;
    private Action<object, string?, T>? _stateSetter;
    private object? _state;
    private string? _key;
    private bool _hasFrom;
    private T _from;
    private T _start;
    private T _end;
    private T _change;
    private Vector3 _axis;
    private float _angle;

    /// <summary>Colour tweens that drive only the alpha and re-read red, green and blue at every step.</summary>
    internal bool AlphaOnly;

    internal static ValueTweener<T> Get(Func<T> getter, Action<T> setter, T end, float duration)
    {
        var t = TweenPool<ValueTweener<T>>.Get();
        t._getter = getter;
        t._setter = setter;
        t._end = end;
        t.Begin(duration);
        return t;
    }

    internal static ValueTweener<T> Get(object state, string? key, Func<object, string?, T> getter, Action<object, string?, T> setter, T end, float duration)
    {
        var t = TweenPool<ValueTweener<T>>.Get();
        t._state = state;
        t._key = key;
        t._stateGetter = getter;
        t._stateSetter = setter;
        t._end = end;
        t.Begin(duration);
        return t;
    }

    /// <summary>Starts from <paramref name="from"/> instead of reading the getter.</summary>
    internal void SetFrom(T from)
    {
        _hasFrom = true;
        _from = from;
    }

    internal override void Startup()
    {
        _start = _hasFrom ? _from : Read();
        if (Relative)
        {
            _end = ValueMath.Add(_start, _end);
        }
        if (typeof(T) == typeof(Quaternion))
        {
            ValueMath.TurnBetween(As<Quaternion>(_start), As<Quaternion>(_end), out _axis, out _angle);
        }
        else
        {
            _change = ValueMath.Subtract(_end, _start);
        }
    }

    internal override void Evaluate(int loopOffset, float eased)
    {
        var k = loopOffset + eased;
        if (k == 1f && !AlphaOnly)
        {
            // The end itself rather than start + change, which can miss it by a rounding step.
            Write(Snapping && typeof(T) != typeof(Quaternion) ? ValueMath.Offset(_end, default, 0f, snap: true) : _end);
            return;
        }
        if (typeof(T) == typeof(Quaternion))
        {
            var q = ValueMath.Turn(As<Quaternion>(_start), _axis, _angle, k);
            Write(As<Quaternion, T>(q));
            return;
        }
        if (typeof(T) == typeof(Color) && AlphaOnly)
        {
            var current = As<Color>(Read());
            var alpha = As<Color>(_start).A + (As<Color>(_change).A * k);
            Write(As<Color, T>(current with { A = alpha }));
            return;
        }
        Write(ValueMath.Offset(_start, _change, k, Snapping));
    }

    internal override void Recycle()
    {
        ClearTweener();
        _getter = null;
        _setter = null;
        _stateGetter = null;
        _stateSetter = null;
        _state = null;
        _key = null;
        _hasFrom = false;
        _from = _start = _end = _change = default;
        _axis = default;
        _angle = 0f;
        AlphaOnly = false;
        TweenPool<ValueTweener<T>>.Return(this);
    }

    private T Read() => _getter != null ? _getter() : _stateGetter!(_state!, _key);

    private void Write(T value)
    {
        if (_setter != null)
        {
            _setter(value);
        }
        else
        {
            _stateSetter!(_state!, _key, value);
        }
    }

    private static TOut As<TOut>(T value) => System.Runtime.CompilerServices.Unsafe.As<T, TOut>(ref value);

    private static TOut As<TIn, TOut>(TIn value) => System.Runtime.CompilerServices.Unsafe.As<TIn, TOut>(ref value);
}
