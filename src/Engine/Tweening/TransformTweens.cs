using System.Numerics;

namespace Stacktown.Engine.Tweening;

/// <summary>
/// Tweens of a transform. The transform is each tween's target, so <see cref="KillTweens"/> and
/// <see cref="Tweens.Kill"/> with the transform stop them, and they stop by themselves when it is destroyed.
/// Punches and shakes of position work on the local position, those of rotation on the local rotation.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Move(transform, TransformChannel.Position, TweenAxis.All, end, duration, snapping);

    public static Tween MoveXTo(this Transform transform, float x, float duration, bool snapping = false) =>
        Move(transform, TransformChannel.Position, TweenAxis.X, new Vector3(x, 0f, 0f), duration, snapping);

    public static Tween MoveYTo(this Transform transform, float y, float duration, bool snapping = false) =>
        Move(transform, TransformChannel.Position, TweenAxis.Y, new Vector3(0f, y, 0f), duration, snapping);

    public static Tween MoveZTo(this Transform transform, float z, float duration, bool snapping = false) =>
        Move(transform, TransformChannel.Position, TweenAxis.Z, new Vector3(0f, 0f, z), duration, snapping);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Move(transform, TransformChannel.LocalPosition, TweenAxis.All, end, duration, snapping);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration, bool snapping = false) =>
        Move(transform, TransformChannel.LocalPosition, TweenAxis.X, new Vector3(x, 0f, 0f), duration, snapping);

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration, bool snapping = false) =>
        Move(transform, TransformChannel.LocalPosition, TweenAxis.Y, new Vector3(0f, y, 0f), duration, snapping);

    public static Tween LocalMoveZTo(this Transform transform, float z, float duration, bool snapping = false) =>
        Move(transform, TransformChannel.LocalPosition, TweenAxis.Z, new Vector3(0f, 0f, z), duration, snapping);

    /// <summary>World rotation to Euler angles (degrees).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Run(TransformTweener.Rotate(transform, TransformChannel.Rotation, endEuler, duration, mode));

    /// <summary>World rotation to <paramref name="end"/>, the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) =>
        Tweens.Run(TransformTweener.Rotate(transform, TransformChannel.Rotation, end, duration));

    public static Tween LocalRotateTo(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.Run(TransformTweener.Rotate(transform, TransformChannel.LocalRotation, endEuler, duration, mode));

    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Tweens.Run(TransformTweener.Rotate(transform, TransformChannel.LocalRotation, end, duration));

    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformChannel.Scale, TweenAxis.All, end, duration, snapping: false);

    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        Move(transform, TransformChannel.Scale, TweenAxis.All, new Vector3(end), duration, snapping: false);

    public static Tween ScaleXTo(this Transform transform, float x, float duration) =>
        Move(transform, TransformChannel.Scale, TweenAxis.X, new Vector3(x, 0f, 0f), duration, snapping: false);

    public static Tween ScaleYTo(this Transform transform, float y, float duration) =>
        Move(transform, TransformChannel.Scale, TweenAxis.Y, new Vector3(0f, y, 0f), duration, snapping: false);

    public static Tween ScaleZTo(this Transform transform, float z, float duration) =>
        Move(transform, TransformChannel.Scale, TweenAxis.Z, new Vector3(0f, 0f, z), duration, snapping: false);

    /// <summary>
    /// Jumps to <paramref name="end"/> (world) in <paramref name="jumps"/> equal hops: each rises
    /// <paramref name="power"/> above the straight line from start to end and lands back on it; the last lands on the end.
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float power, int jumps, float duration, bool snapping = false) =>
        Tweens.Run(TransformTweener.Jump(transform, TransformChannel.Position, end, power, jumps, duration, snapping));

    /// <summary>The jump in the parent's space: hops rise along the parent's up axis.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 end, float power, int jumps, float duration, bool snapping = false) =>
        Tweens.Run(TransformTweener.Jump(transform, TransformChannel.LocalPosition, end, power, jumps, duration, snapping));

    /// <summary>
    /// Pushes the local position by <paramref name="punch"/> and springs back: <paramref name="vibrato"/> swings, each
    /// smaller, the swings back past the start scaled by <paramref name="elasticity"/> (0..1). Ends exactly at the start.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 5, float elasticity = 1f, bool snapping = false) =>
        Tweens.Run(TransformTweener.Punch(transform, TransformChannel.LocalPosition, punch, duration, vibrato, elasticity, snapping));

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 5, float elasticity = 1f) =>
        Tweens.Run(TransformTweener.Punch(transform, TransformChannel.Scale, punch, duration, vibrato, elasticity, snapping: false));

    /// <summary>The punch in Euler degrees about the local axes.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 5, float elasticity = 1f) =>
        Tweens.Run(TransformTweener.Punch(transform, TransformChannel.LocalRotation, punch, duration, vibrato, elasticity, snapping: false));

    /// <summary>
    /// Shakes the local position through <paramref name="vibrato"/> random points within <paramref name="strength"/>
    /// (per axis), each new direction at most <paramref name="randomness"/> degrees off straight back; with
    /// <paramref name="fadeOut"/> the points shrink towards the end. Ends exactly at the start.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Run(TransformTweener.Shake(transform, TransformChannel.LocalPosition, strength, duration, vibrato, randomness, snapping, fadeOut));

    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>The shake in Euler degrees about the local axes.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Run(TransformTweener.Shake(transform, TransformChannel.LocalRotation, strength, duration, vibrato, randomness, snapping: false, fadeOut));

    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Run(TransformTweener.Shake(transform, TransformChannel.Scale, strength, duration, vibrato, randomness, snapping: false, fadeOut));

    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens whose target is <paramref name="target"/> (a transform, component, game object...); returns how many.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);

    /// <summary>Completes the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public static int CompleteTweens(this EngineObject target, bool withCallbacks = true) => Tweens.Complete(target, withCallbacks);

    private static Tween Move(Transform transform, TransformChannel channel, TweenAxis axis, Vector3 end, float duration, bool snapping) =>
        Tweens.Run(TransformTweener.Move(transform, channel, axis, end, duration, snapping));
}
