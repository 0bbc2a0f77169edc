/*
 * Converts colours between float channels and one uint, with red in the lowest byte and alpha in
 * the highest.
 */
namespace Stacktown.Engine.Ui;

/// <summary>Packing of colours into the 8-bit RGBA the window draws with.</summary>
public static class UiColor
{
    public static uint Pack(Color c) =>
        Byte(c.R) | (Byte(c.G) << 8) | (Byte(c.B) << 16) | (Byte(c.A) << 24);

    public static uint Pack(float r, float g, float b, float a) =>
        Byte(r) | (Byte(g) << 8) | (Byte(b) << 16) | (Byte(a) << 24);

    public static Color Unpack(uint packed) =>
        new((packed & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f, (packed >> 24) / 255f);

    /// <summary>
    /// Limits the value to 0..1, and adding 0.5 rounds to nearest: 0.5 gives 128.
    /// </summary>
    private static uint Byte(float v) => v <= 0f ? 0u : v >= 1f ? 255u : (uint)((v * 255f) + 0.5f);
}
