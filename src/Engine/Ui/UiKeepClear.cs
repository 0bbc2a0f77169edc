namespace Stacktown.Engine.Ui;

/// <summary>
/// Marks a piece of the screen's own interface (a counter, a label, a banner) that world labels must never draw
/// over: a world canvas whose box on screen overlaps it fades out and stays hidden, and takes no clicks, until the
/// two are apart again.
/// </summary>
public sealed class UiKeepClear : Component
{
    private static readonly List<UiKeepClear> Live = [];

    private RectTransform? _rect;

    static UiKeepClear()
    {
        Runtime.Resetting += Live.Clear;
    }

    internal static IReadOnlyList<UiKeepClear> All => Live;

    internal RectTransform? Rect => _rect ??= GetComponent<RectTransform>();

    protected internal override void OnEnable()
    {
        if (!Live.Contains(this))
        {
            Live.Add(this);
        }
    }

    protected internal override void OnDisable() => Live.Remove(this);
}
