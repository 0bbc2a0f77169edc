using Stacktown.Engine;
using Stacktown.Engine.Ui;

namespace _IdleTemplate.Scripts.GamePlay;

/// <summary>
/// The small panel of needed materials: up to three kinds, each an icon and a count, filled into the panel's last
/// slots (one kind shows in slot 2, two in slots 1 and 2). Also used by bridges.
/// </summary>
public sealed class StationMaterialUiSystem : Component
{
    public const int SlotCount = 3;
    private const string NoPrefix = "";

    /// <summary>The three counts; each sits under its own parent object, which is what is shown and hidden.</summary>
    [Designer]
    public List<Label> _texts = [];

    /// <summary>The three icons.</summary>
    [Designer]
    public List<Image> _collectableImages = [];

    /// <summary>Wood, Brick, Concreate, Glass, Steel, in that order.</summary>
    [Designer]
    public List<Sprite> _collectableSprites = [];

    private readonly List<CollectableType> _stationFloorCollectableTypes = [];

    /// <summary>The kinds now shown, in order.</summary>
    public IReadOnlyList<CollectableType> StationFloorCollectableTypes => _stationFloorCollectableTypes;

    /// <summary>
    /// Shows <paramref name="keys"/> from now on. Slots left from an earlier set of kinds are hidden until a count is
    /// set for them, so a floor needing fewer kinds than the last does not show stale ones.
    /// </summary>
    public void UiSettings(IReadOnlyList<CollectableType> keys)
    {
        _stationFloorCollectableTypes.Clear();
        for (var i = 0; i < keys.Count; i++)
        {
            _stationFloorCollectableTypes.Add(keys[i]);
        }
        for (var slot = 0; slot < _texts.Count; slot++)
        {
            TextParent(slot)?.SetActive(false);
        }
    }

    /// <summary>Sets the count shown for <paramref name="type"/>; a kind that is not shown changes nothing.</summary>
    public void SetText(CollectableType type, int value)
    {
        var shown = _stationFloorCollectableTypes.Count;
        if (shown == 0 || shown > SlotCount)
        {
            GameObject.SetActive(false);
            return;
        }
        var index = _stationFloorCollectableTypes.IndexOf(type);
        if (index < 0)
        {
            return;
        }
        var slot = index + (SlotCount - shown);
        var sprite = SpriteOf(type);
        if (sprite != null && slot < _collectableImages.Count)
        {
            _collectableImages[slot].Sprite = sprite;
        }
        if (slot < _texts.Count)
        {
            var parent = TextParent(slot);
            if (parent != null && !parent.ActiveSelf)
            {
                parent.SetActive(true);
            }
            _texts[slot].SetNumber(NoPrefix, value);
        }
    }

    /// <summary>The count shown in <paramref name="slot"/> (for views and checks), or none while that slot is hidden.</summary>
    public int? ShownCount(int slot)
    {
        if (slot < 0 || slot >= _texts.Count || TextParent(slot) is not { ActiveSelf: true })
        {
            return null;
        }
        return int.TryParse(_texts[slot].Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>Glass and Concreate sit in the reverse of their enumeration order.</summary>
    public static int SpriteIndex(CollectableType type) => type switch
    {
        CollectableType.Wood => 0,
        CollectableType.Brick => 1,
        CollectableType.Concreate => 2,
        CollectableType.Glass => 3,
        CollectableType.Steel => 4,
        _ => -1,
    };

    private Sprite? SpriteOf(CollectableType type)
    {
        var i = SpriteIndex(type);
        return i >= 0 && i < _collectableSprites.Count ? _collectableSprites[i] : null;
    }

    private GameObject? TextParent(int slot) => _texts[slot].Transform.Parent?.GameObject;
}
