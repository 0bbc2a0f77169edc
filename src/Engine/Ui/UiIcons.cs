namespace Stacktown.Engine.Ui;

/// <summary>
/// Icons by name, painted in code at <see cref="Size"/> pixels square on first use by the painter the game registered
/// for the name (the pictures are the game's, not the engine's). A name asked for before its painter arrives is a
/// clear sprite until then, and is painted in place when the painter is registered, so every holder sees it.
/// </summary>
public static class UiIcons
{
    public const int Size = 128;

    private static readonly Dictionary<string, Action<SpritePainter>> Painters = [];
    private static readonly Dictionary<string, Sprite> Cache = [];

    // The names the interface asks for.
    public static Sprite Wood => Get(nameof(Wood));

    public static Sprite Brick => Get(nameof(Brick));

    public static Sprite Glass => Get(nameof(Glass));

    public static Sprite Concrete => Get(nameof(Concrete));

    public static Sprite Steel => Get(nameof(Steel));

    public static Sprite Money => Get(nameof(Money));

    public static Sprite Lock => Get(nameof(Lock));

    public static Sprite ArrowRight => Get(nameof(ArrowRight));

    public static Sprite ArrowDown => Get(nameof(ArrowDown));

    public static Sprite ArrowLeft => Get(nameof(ArrowLeft));

    public static Sprite ArrowUp => Get(nameof(ArrowUp));

    public static Sprite Hand => Get(nameof(Hand));

    public static Sprite Ring => UiSprites.Ring;

    public static Sprite Star => Get(nameof(Star));

    public static Sprite Logo => Get(nameof(Logo));

    /// <summary>A material's icon by its index: wood, brick, glass, concrete, steel.</summary>
    public static Sprite Material(int index) => index switch
    {
        0 => Wood,
        1 => Brick,
        2 => Glass,
        3 => Concrete,
        4 => Steel,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>Gives the painter of an icon; an icon already handed out is painted again in place.</summary>
    public static void Register(string name, Action<SpritePainter> paint)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(paint);
        lock (Cache)
        {
            Painters[name] = paint;
            if (Cache.TryGetValue(name, out var sprite))
            {
                Paint(paint).Pixels.CopyTo(sprite.Pixels, 0);
                sprite.MarkChanged();
            }
        }
    }

    /// <summary>The icon of that name, painted on first use.</summary>
    public static Sprite Get(string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var sprite))
            {
                sprite = Painters.TryGetValue(name, out var paint)
                    ? new Sprite(name, Size, Size, Paint(paint).Pixels)
                    : new Sprite(name, Size, Size, new uint[Size * Size]);
                Cache[name] = sprite;
            }
            return sprite;
        }
    }

    private static Sprite Paint(Action<SpritePainter> paint)
    {
        var painter = new SpritePainter(Size, Size);
        paint(painter);
        return painter.ToSprite("icon");
    }
}
