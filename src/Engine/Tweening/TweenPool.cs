namespace Stacktown.Engine.Tweening;

/// <summary>Spare tween objects of one type, so that steady play allocates nothing.</summary>
internal static class TweenPool<T>
    where T : TweenCore, new()
{
    private static readonly Stack<T> Spare = new(64);

    internal static int Count => Spare.Count;

    internal static T Get() => Spare.Count > 0 ? Spare.Pop() : new T();

    internal static void Return(T tween) => Spare.Push(tween);
}
