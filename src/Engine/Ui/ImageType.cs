namespace Stacktown.Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-sliced: the sprite's border corners keep their size, the middle stretches.</summary>
    Sliced = 1,

    /// <summary>Only a share of the rectangle, set by the fill amount, is drawn.</summary>
    Filled = 2,
}
