/*
 * Cycles a row of child dots for as long as the component's coroutine runs. Awake captures each
 * child's rect, graphic and resting places into lists that share one index, in child order, then
 * starts Loop. Loop moves the dots with tweens, while Update separately recolours them from their
 * live positions, so the colours follow the motion without Loop setting them.
 */
using System.Collections;
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

/// <summary>
/// A row of dots: the first slides to the far end while the others hop one place back, then everything returns.
/// Each dot takes its colour from how far along the row it is.
/// </summary>
public sealed class LoadingSphereAnimation : Component
{
    [Designer]
    public float speed = 5f;

    [Designer]
    public Color startColor = Color.White;

    [Designer]
    public Color endColor = Color.White;

    private readonly List<RectTransform> rects = [];
    private readonly List<Graphic> images = [];
    private readonly List<Vector2> startPositions = [];
    private readonly List<Vector3> _localStarts = [];
    private float maxDistance;

    protected override void Awake()
    {
        foreach (var child in Transform)
        {
            var rect = RectTransform.Of(child.GameObject);
            rects.Add(rect);
            // May store null for a child without a Graphic, which keeps the lists aligned; Update
            // skips that entry.
            images.Add(child.GameObject.GetComponent<Graphic>()!);
            startPositions.Add(rect.AnchoredPosition);
            _localStarts.Add(child.LocalPosition);
        }
        if (startPositions.Count > 1)
        {
            maxDistance = MathF.Abs(startPositions[^1].X - startPositions[0].X);
        }
        StartCoroutine(Loop());
    }

    protected override void Update()
    {
        if (startPositions.Count == 0)
        {
            return;
        }
        var lastX = startPositions[^1].X;
        for (var i = 0; i < rects.Count; i++)
        {
            var image = images[i];
            if (image == null)
            {
                continue;
            }
            // A dot at the last place gives 0 and takes endColor; one at the first place of a
            // left-to-right row gives 1 and takes startColor. Zero width would divide by zero, so
            // it uses 0.
            var t = maxDistance > 0f ? (lastX - rects[i].AnchoredPosition.X) / maxDistance : 0f;
            image.Color = Color.Lerp(endColor, startColor, t);
        }
    }

    private IEnumerator Loop()
    {
        yield return null;
        var count = rects.Count;
        if (count < 2 || speed <= 0f)
        {
            yield break;
        }
        // Five dots at speed 5 give a 1 second slide and 0.2 second hops; the four hops end after
        // 0.8 seconds, so the wait on the slide covers the rest.
        var slideTime = count / speed;
        var hopTime = 1f / speed;
        var first = rects[0].Transform;
        while (true)
        {
            var slide = first.LocalMoveTo(_localStarts[count - 1], slideTime);
            for (var i = 1; i < count; i++)
            {
                yield return rects[i].Transform.LocalJumpTo(_localStarts[i - 1], 100f, 1, hopTime).WaitForCompletion();
            }
            yield return slide.WaitForCompletion();

            var back = first.LocalMoveTo(_localStarts[0], slideTime);
            // Runs from the far end, so each dot returns to a place its neighbour has already
            // left.
            for (var i = count - 1; i >= 1; i--)
            {
                yield return rects[i].Transform.LocalJumpTo(_localStarts[i], -100f, 1, hopTime).WaitForCompletion();
            }
            yield return back.WaitForCompletion();
        }
    }
}
