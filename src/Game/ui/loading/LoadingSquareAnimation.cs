/*
 * Animates four squares through an endless fold, turn and unfold. Start looks up the pivot, its
 * corner and the images, gives them one colour and records their world positions before starting
 * Loop. Each pass parents three squares to the corner so that they shrink and turn with it, then
 * hands them back to this transform at positions shifted by one place. The lead square, at index
 * 0, is only recoloured here.
 */
using System.Collections;
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

/// <summary>
/// Four squares that fold into a corner, turn a quarter about the pivot while the lead square changes colour, and
/// unfold one place further round.
/// </summary>
public sealed class LoadingSquareAnimation : Component
{
    [Designer]
    public float scaleDownDuration = 2f;

    [Designer]
    public float scaleUpDuration = 2f;

    [Designer]
    public float rotationDuration = 2f;

    [Designer]
    public List<Color> colors = [];

    private int colorIndex;
    private Transform? pivot;
    private Transform? corner;
    private readonly Image?[] images = new Image?[4];
    /// <summary>
    /// World places matched to images by index; Loop rotates the entries, so after four passes they
    /// are back in their first order.
    /// </summary>
    private readonly Vector3[] positions = new Vector3[4];

    protected override void Start()
    {
        pivot = Transform.Find("Pivot");
        corner = pivot?.Find("Corner");
        // Loop relies on this check when it treats pivot and corner as non-null; a hierarchy that
        // lacks these children stays still.
        if (pivot == null || corner == null || Transform.ChildCount < 4 || Transform.GetChild(3).ChildCount < 2)
        {
            return;
        }
        images[0] = Transform.GetChild(3).GetChild(1).GameObject.GetComponent<Image>();
        for (var i = 0; i < 3; i++)
        {
            images[i + 1] = Transform.GetChild(i).GameObject.GetComponent<Image>();
        }
        var color = NextColor();
        for (var i = 0; i < 4; i++)
        {
            if (images[i] is { } image)
            {
                positions[i] = image.Transform.Position;
                image.Color = color;
            }
        }
        StartCoroutine(Loop());
    }

    private Color NextColor()
    {
        if (colors.Count == 0)
        {
            return Color.White;
        }
        var color = colors[colorIndex % colors.Count];
        // Wraps at the list's end: three colours are handed out as 0, 1, 2, 0.
        colorIndex = (colorIndex + 1) % colors.Count;
        return color;
    }

    private IEnumerator Loop()
    {
        var corner = this.corner!;
        var pivot = this.pivot!;
        while (true)
        {
            // The previous pass left the corner at 0.4, so it must be restored before the squares
            // join it, or the next shrink would have nothing to do.
            corner.LocalScale = Vector3.One;
            for (var i = 1; i < 4; i++)
            {
                if (images[i] is { } image)
                {
                    image.Transform.SetParent(corner, worldPositionStays: true);
                    image.Transform.LocalRotation = Quaternion.Identity;
                }
            }
            yield return corner.ScaleTo(0.4f, scaleDownDuration).SetEase(Ease.InQuad).WaitForCompletion();

            pivot.LocalRotateTo(new Vector3(0f, 0f, -90f), rotationDuration, RotateMode.LocalAxisAdd).SetEase(Ease.OutQuart);
            var color = NextColor();
            images[0]?.ColorTo(color, rotationDuration * 0.5f);
            for (var i = 1; i < 4; i++)
            {
                if (images[i] is { } image)
                {
                    image.Color = color;
                }
            }
            // With a 2 second rotation the lead's colour blend takes 1 second and this wait 1.2,
            // so the unfold starts while the turn is still easing out.
            yield return new WaitForSeconds(0.6f * rotationDuration);

            // Shifts the places left by one: A, B, C, D becomes B, C, D, A, so the square at index
            // 1 goes from B to C.
            var first = positions[0];
            for (var i = 0; i < 3; i++)
            {
                positions[i] = positions[i + 1];
            }
            positions[3] = first;
            for (var i = 1; i < 4; i++)
            {
                if (images[i] is { } image)
                {
                    // The squares leave the corner before the next pass resets its scale, which
                    // would otherwise resize them at once.
                    image.Transform.SetParent(Transform, worldPositionStays: true);
                    image.Transform.LocalRotation = Quaternion.Identity;
                    image.Transform.Position = positions[i];
                    image.Transform.ScaleTo(1f, scaleUpDuration).SetEase(Ease.OutQuart);
                }
            }
            yield return new WaitForSeconds(scaleUpDuration);
        }
    }
}
