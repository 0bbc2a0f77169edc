using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>The plain white shapes the UI tints: rounded corners, discs and rings. Made on first use.</summary>
public static class UiSprites
{
    /// <summary>The corner radius, in pixels, of <see cref="RoundedRect"/>.</summary>
    public const float RoundedRadius = 32f;

    /// <summary>The slice border of <see cref="RoundedRect"/>: the corner arc plus its soft edge.</summary>
    public const float RoundedBorder = RoundedRadius + 1f;

    private static Sprite? _rounded;
    private static Sprite? _disc;
    private static Sprite? _ring;
    private static Sprite? _softRing;

    /// <summary>A white rounded square, nine-sliced at its corners; images with a corner radius draw with it.</summary>
    public static Sprite RoundedRect => _rounded ??= new SpritePainter(68, 68)
        .RoundedRect(Vector2.Zero, new Vector2(68f), RoundedRadius, Color.White)
        .ToSprite("RoundedRect", new Vector4(RoundedBorder));

    public static Sprite Disc => _disc ??= new SpritePainter(128, 128).Circle(new Vector2(64f), 62f, Color.White).ToSprite("Disc");

    /// <summary>A white ring, for fill rings and progress circles.</summary>
    public static Sprite Ring => _ring ??= new SpritePainter(128, 128).Ring(new Vector2(64f), 54f, 16f, Color.White).ToSprite("Ring");

    /// <summary>A thin ring with a soft inside, for tap ripples.</summary>
    public static Sprite Ripple => _softRing ??= BuildRipple();

    private static Sprite BuildRipple()
    {
        var painter = new SpritePainter(128, 128);
        painter.Circle(new Vector2(64f), 60f, Color.White with { A = 0.25f });
        painter.Ring(new Vector2(64f), 58f, 8f, Color.White);
        return painter.ToSprite("Ripple");
    }
}
