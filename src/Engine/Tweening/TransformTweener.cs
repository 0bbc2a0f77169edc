/*
 * Moves, turns, scales, jumps, punches and shakes a transform over time. A factory method rents a
 * tweener through Get and stores the wanted end or strength; the transform's value is not read
 * yet. Startup captures the starting value and works out the change, and Evaluate then computes a
 * fresh value from that start for each eased progress and writes it to the chosen channel. Recycle
 * clears the state for the next renter, which the factories depend on because each sets just the
 * fields its own motion needs.
 */
using System.Numerics;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine.Tweening;

internal enum TransformChannel : byte
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    /// <summary>
    /// The fallback case of ReadVector and WriteVector, which use LocalScale for it.
    /// </summary>
    Scale,
}

internal enum TransformMotion : byte
{
    Move,
    Rotate,
    Jump,
    Punch,
    Shake,
}

/// <summary>
/// Move is the one motion that sets an axis; the others keep All and write the whole vector.
/// </summary>
internal enum TweenAxis : byte
{
    All,
    X,
    Y,
    Z,
}

/// <summary>
/// Every transform tween in one pooled type: the transform, which channel, which motion. Storing a kind instead of
/// lambdas keeps these tweens free of closures, so making one allocates nothing once the pool is warm.
/// </summary>
internal sealed class TransformTweener : Tweener
{
    private Transform _transform = null!;
    private TransformChannel _channel;
    private TransformMotion _motion;
    private TweenAxis _axis;
    private RotateMode _rotateMode;
    /// <summary>
    /// True when the end was given as a quaternion in _rotationEnd; otherwise it is Euler angles in
    /// _end.
    /// </summary>
    private bool _quaternionEnd;
    private Vector3 _start;
    private Vector3 _end;
    /// <summary>
    /// What one full pass adds to the start: a vector, or Euler angles for the rotation modes other
    /// than Fast.
    /// </summary>
    private Vector3 _change;
    private Quaternion _rotationStart;
    private Quaternion _rotationEnd;
    /// <summary>
    /// Axis and angle of the turn from start to end, filled in for RotateMode.Fast alone.
    /// </summary>
    private Vector3 _turnAxis;
    private float _turnAngle;

    // Jumps.
    private float _power;
    private int _jumps;

    // Punches and shakes.
    private Vector3 _amount;
    /// <summary>
    /// For a punch, the number of swings out and back; for a shake, the number of random points
    /// between start and end.
    /// </summary>
    private int _vibrato;
    private float _elasticity;
    private float _randomness;
    private bool _fadeOut;
    /// <summary>
    /// The run of the shake that _segmentFrom and _segmentTo belong to, or -1 before the first.
    /// </summary>
    private int _segment;
    private Vector3 _segmentFrom;
    private Vector3 _segmentTo;
    /// <summary>
    /// Direction of the last shake point; zero means none has been drawn yet.
    /// </summary>
    private Vector3 _direction;

    private bool IsRotation => _channel is TransformChannel.Rotation or TransformChannel.LocalRotation;

    internal static TransformTweener Move(Transform transform, TransformChannel channel, TweenAxis axis, Vector3 end, float duration, bool snapping)
    {
        var t = Get(transform, channel, TransformMotion.Move, duration);
        t._axis = axis;
        t._end = end;
        t.Snapping = snapping;
        return t;
    }

    internal static TransformTweener Rotate(Transform transform, TransformChannel channel, Vector3 endEuler, float duration, RotateMode mode)
    {
        var t = Get(transform, channel, TransformMotion.Rotate, duration);
        t._end = endEuler;
        t._rotateMode = mode;
        return t;
    }

    internal static TransformTweener Rotate(Transform transform, TransformChannel channel, Quaternion end, float duration)
    {
        var t = Get(transform, channel, TransformMotion.Rotate, duration);
        t._rotationEnd = end;
        t._quaternionEnd = true;
        t._rotateMode = RotateMode.Fast;
        return t;
    }

    internal static TransformTweener Jump(Transform transform, TransformChannel channel, Vector3 end, float power, int jumps, float duration, bool snapping)
    {
        var t = Get(transform, channel, TransformMotion.Jump, duration);
        t._end = end;
        t._power = power;
        // With no jumps the arc in JumpAt would stay flat.
        t._jumps = Math.Max(1, jumps);
        t.Snapping = snapping;
        return t;
    }

    internal static TransformTweener Punch(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping)
    {
        var t = Get(transform, channel, TransformMotion.Punch, duration);
        t._amount = punch;
        // A vibrato of 0 would make PunchWave divide zero by zero and write NaN.
        t._vibrato = Math.Max(1, vibrato);
        t._elasticity = Math.Clamp(elasticity, 0f, 1f);
        // Rounding happens in WriteVector, so snapping has no effect on a rotation.
        t.Snapping = snapping;
        return t;
    }

    internal static TransformTweener Shake(Transform transform, TransformChannel channel, Vector3 strength, float duration, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var t = Get(transform, channel, TransformMotion.Shake, duration);
        t._amount = strength;
        t._vibrato = Math.Max(1, vibrato);
        t._randomness = Math.Clamp(randomness, 0f, 180f);
        t._fadeOut = fadeOut;
        t.Snapping = snapping;
        return t;
    }

    private static TransformTweener Get(Transform transform, TransformChannel channel, TransformMotion motion, float duration)
    {
        // Checked before renting, so a null transform does not cost the pool an instance.
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenPool<TransformTweener>.Get();
        t._transform = transform;
        t._channel = channel;
        t._motion = motion;
        t.Target = transform;
        t.EngineTarget = transform;
        t.Subject = transform;
        t.Begin(duration);
        return t;
    }

    internal override void Startup()
    {
        if (IsRotation)
        {
            // Read for punches and shakes too, which offset from this rotation.
            _rotationStart = ReadRotation();
            if (_motion == TransformMotion.Rotate)
            {
                StartRotation();
            }
        }
        else
        {
            _start = ReadVector();
            if (Relative && _motion is TransformMotion.Move or TransformMotion.Jump)
            {
                // From here on _end is the absolute target, which Evaluate can write as it stands.
                _end += _start;
            }
            _change = _end - _start;
        }
        _segment = -1;
        _direction = Vector3.Zero;
    }

    private void StartRotation()
    {
        switch (_rotateMode)
        {
            case RotateMode.Fast:
                Quaternion end;
                if (_quaternionEnd)
                {
                    // Multiplying on the right applies the end as a turn in the object's own
                    // frame.
                    end = Relative ? _rotationStart * _rotationEnd : _rotationEnd;
                }
                else
                {
                    // Relative Euler ends are added angle by angle: a start of 30° about Y and an
                    // end of 90° aim for 120°.
                    end = Relative ? QuaternionMath.Euler(QuaternionMath.ToEuler(_rotationStart) + _end) : QuaternionMath.Euler(_end);
                }
                _rotationEnd = end;
                ValueMath.TurnBetween(_rotationStart, end, out _turnAxis, out _turnAngle);
                break;
            case RotateMode.FastBeyond360:
                _start = QuaternionMath.ToEuler(_rotationStart);
                // The difference is not wrapped, so going from 0° to 720° makes two full turns.
                _change = Relative ? _end : _end - _start;
                break;
            default:
                // The axis-add modes are relative by nature.
                _change = _end;
                break;
        }
    }

    /// <summary>
    /// loopOffset counts whole changes already added: with a start of 1, a change of 4, an offset
    /// of 1 and eased at 0.25, a move writes 1 + 4 * 1.25 = 6. Punches and shakes ignore it because
    /// they end where they began.
    /// </summary>
    internal override void Evaluate(int loopOffset, float eased)
    {
        switch (_motion)
        {
            case TransformMotion.Move:
                // The end itself rather than start + change, which can miss it by a rounding step.
                WriteVector(loopOffset == 0 && eased == 1f ? _end : _start + (_change * (loopOffset + eased)));
                break;
            case TransformMotion.Rotate:
                WriteRotation(RotationAt(loopOffset + eased));
                break;
            case TransformMotion.Jump:
                WriteVector(JumpAt(loopOffset, eased));
                break;
            case TransformMotion.Punch:
                WriteOffset(_amount * PunchWave(eased));
                break;
            case TransformMotion.Shake:
                WriteOffset(ShakeAt(eased));
                break;
        }
    }

    /// <summary>
    /// k passes 1 when loops add up or an ease overshoots, so the turn has to carry on past its
    /// end.
    /// </summary>
    private Quaternion RotationAt(float k) => _rotateMode switch
    {
        RotateMode.Fast => k == 1f ? _rotationEnd : ValueMath.Turn(_rotationStart, _turnAxis, _turnAngle, k),
        RotateMode.FastBeyond360 => QuaternionMath.Euler(_start + (_change * k)),
        RotateMode.LocalAxisAdd => _rotationStart * QuaternionMath.Euler(_change * k),
        _ => QuaternionMath.Euler(_change * k) * _rotationStart,
    };

    // Along the straight line, plus a parabola per jump that peaks at the jump power and is zero where each jump lands.
    private Vector3 JumpAt(int loopOffset, float eased)
    {
        if (loopOffset == 0 && eased == 1f)
        {
            return _end;
        }
        var p = _start + (_change * (loopOffset + eased));
        // An ease that overshoots 0 or 1 follows the straight line without an arc.
        if (eased > 0f && eased < 1f)
        {
            var u = eased * _jumps;
            var f = u - MathF.Floor(u);
            // With two jumps, eased 0.25 gives u = 0.5 and f = 0.5, so the full power is added; at
            // 0.5, u is 1 and f is 0, the first landing.
            p.Y += 4f * f * (1f - f) * _power;
        }
        return p;
    }

    // Half-swings of a sine, the first along the punch at full size, each next one smaller; the swings back past the
    // start are scaled by the elasticity. Exactly zero at the end, so a punch returns to where it started.
    private float PunchWave(float eased)
    {
        // Also keeps an overshooting ease from swinging on beyond either end.
        if (eased <= 0f || eased >= 1f)
        {
            return 0f;
        }
        var halves = 2 * _vibrato;
        var x = eased * halves;
        var k = (int)x;
        var amplitude = (halves - k) / (float)halves;
        // With a vibrato of 5 there are 10 halves: eased 0.05 is the middle of the first and gives
        // 1, eased 0.15 is the middle of the second and gives -0.9 times the elasticity.
        var side = (k & 1) == 0 ? 1f : -_elasticity;
        return side * amplitude * MathF.Sin(MathF.PI * (x - k));
    }

    // Straight runs between random points (vibrato of them), from and back to the start.
    private Vector3 ShakeAt(float eased)
    {
        var segments = _vibrato + 1;
        var x = Math.Clamp(eased, 0f, 1f) * segments;
        // At eased 1, x equals segments; the cap keeps it in the last run with a weight of 1,
        // which lands on the zero end point.
        var segment = Math.Min((int)x, segments - 1);
        if (segment != _segment)
        {
            if (segment == _segment + 1)
            {
                // Starting from the previous end point keeps the path unbroken.
                _segmentFrom = _segmentTo;
            }
            else
            {
                // Progress skipped a run or went backwards, so the start is drawn anew; a replayed
                // shake does not retrace its path.
                _segmentFrom = ShakePoint(segment, segments);
            }
            // Drawn after the start point, because each draw turns away from the direction before
            // it.
            _segmentTo = ShakePoint(segment + 1, segments);
            _segment = segment;
        }
        return Vector3.Lerp(_segmentFrom, _segmentTo, x - segment);
    }

    private Vector3 ShakePoint(int index, int segments)
    {
        if (index <= 0 || index >= segments)
        {
            return Vector3.Zero;
        }
        _direction = NextDirection(_direction, _randomness);
        // With 5 runs, point 2 of a fading shake has size 1 - 2/5 = 0.6.
        var size = _fadeOut ? 1f - (index / (float)segments) : 1f;
        // Multiplied per component, so a strength of 0 on an axis keeps that axis still.
        return _direction * _amount * size;
    }

    // Each new direction swings back across the start, turned by up to `randomness` degrees.
    private static Vector3 NextDirection(Vector3 previous, float randomness)
    {
        var random = RandomUnit();
        if (previous == Vector3.Zero)
        {
            return random;
        }
        var back = -previous;
        var axis = Vector3.Cross(back, random);
        // The two are almost parallel, so their cross product gives no usable axis to normalize.
        if (axis.LengthSquared() < 1e-8f)
        {
            return back;
        }
        // A randomness of 0 reverses the direction exactly; near 180 it may swing almost all the
        // way round to the previous one.
        var angle = (float)Tweens.Random.NextDouble() * randomness * Mathf.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private static Vector3 RandomUnit()
    {
        while (true)
        {
            var v = new Vector3(
                (float)((Tweens.Random.NextDouble() * 2.0) - 1.0),
                (float)((Tweens.Random.NextDouble() * 2.0) - 1.0),
                (float)((Tweens.Random.NextDouble() * 2.0) - 1.0));
            var lengthSquared = v.LengthSquared();
            // Points outside the unit ball are rejected, as the corners of the cube would favour
            // diagonal directions; points very near the centre are rejected because dividing by
            // their tiny length is imprecise.
            if (lengthSquared is > 1e-4f and <= 1f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }
    }

    /// <summary>
    /// The offset is added to the captured start and not to the current value, so offsets do not
    /// pile up from frame to frame. For a rotation it is Euler angles about the object's own axes.
    /// </summary>
    private void WriteOffset(Vector3 offset)
    {
        if (IsRotation)
        {
            WriteRotation(_rotationStart * QuaternionMath.Euler(offset));
        }
        else
        {
            WriteVector(_start + offset);
        }
    }

    private Vector3 ReadVector() => _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    private void WriteVector(Vector3 v)
    {
        // Rounds before the axes are merged, so the axes this tween does not drive keep their
        // exact values.
        if (Snapping)
        {
            v = ValueMath.Round(v);
        }
        if (_axis != TweenAxis.All)
        {
            // One axis only: the others stay free for other tweens and code.
            var current = ReadVector();
            v = _axis switch
            {
                TweenAxis.X => current with { X = v.X },
                TweenAxis.Y => current with { Y = v.Y },
                _ => current with { Z = v.Z },
            };
        }
        switch (_channel)
        {
            case TransformChannel.Position:
                _transform.Position = v;
                break;
            case TransformChannel.LocalPosition:
                _transform.LocalPosition = v;
                break;
            default:
                _transform.LocalScale = v;
                break;
        }
    }

    private Quaternion ReadRotation() => _channel == TransformChannel.Rotation ? _transform.Rotation : _transform.LocalRotation;

    private void WriteRotation(Quaternion q)
    {
        if (_channel == TransformChannel.Rotation)
        {
            _transform.Rotation = q;
        }
        else
        {
            _transform.LocalRotation = q;
        }
    }

    internal override void Recycle()
    {
        ClearTweener();
        _transform = null!;
        _axis = TweenAxis.All;
        _rotateMode = RotateMode.Fast;
        // The Euler overload of Rotate does not set this flag; left true, it would make the next
        // renter ignore its own angles.
        _quaternionEnd = false;
        _start = _end = _change = _amount = _segmentFrom = _segmentTo = _direction = _turnAxis = Vector3.Zero;
        _rotationStart = _rotationEnd = Quaternion.Identity;
        _turnAngle = _power = _elasticity = _randomness = 0f;
        _jumps = _vibrato = 0;
        _fadeOut = false;
        _segment = -1;
        // Comes last, once nothing of this run is left in the instance.
        TweenPool<TransformTweener>.Return(this);
    }
}
