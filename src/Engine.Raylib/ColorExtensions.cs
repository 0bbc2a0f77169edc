/*
 * Clamps and scales engine colours to raylib bytes: 0.5 becomes 127.5, rounded to 128.
 */
namespace Stacktown.Engine.Raylib;

public static class ColorExtensions
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
