/*
 * HapticManager passes a member's name to LoadPattern, so renaming one changes the pattern
 * requested.
 */
namespace Qor.Tollan.Haptic;

public enum AdvancedHapticType
{
    Boing = 0,
    Captain = 1,
    Carillon = 2,
    Dice = 3,
    Drums = 4,
    GameOver = 5,
    Gravel = 6,
    Heartbeats = 7,
    Inflate = 8,
    Laser = 9,
    Oscillate = 10,
    Reload = 11,
    Sparkle = 12,
    PowerOff = 13,
    Teleport = 14,
}
