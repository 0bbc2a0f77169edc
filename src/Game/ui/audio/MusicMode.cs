/*
 * Keys the music clips in SoundEffects, which resets to None.
 */
namespace Qor.Tollan.Audio;

public enum MusicMode
{
    None = 0,
    Town = 1,
    Runner = 2,
}
