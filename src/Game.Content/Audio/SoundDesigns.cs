using Qor.Tollan.Audio;
using Stacktown.Engine.Audio;
using static Stacktown.Engine.Audio.Waveform;

namespace Stacktown.Game.Content.Audio;

/// <summary>
/// How every effect and music loop sounds, as tones for the synthesiser: short, bright and soft-edged, in C major so
/// that effects heard together agree.
/// </summary>
public static class SoundDesigns
{
    // Notes of the scale the effects share.
    private const float C4 = 261.63f, D4 = 293.66f, E4 = 329.63f, G4 = 392f, A4 = 440f;
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, G5 = 783.99f, A5 = 880f;
    private const float C6 = 1046.5f, E6 = 1318.5f, G6 = 1568f, C7 = 2093f;
    private const float C3 = 130.81f, F3 = 174.61f, G3 = 196f, A3 = 220f;

    public static readonly IReadOnlyDictionary<Sfx, SoundRecipe> Effects = new Dictionary<Sfx, SoundRecipe>
    {
        // A quick rising pop with a tap of noise on top.
        [Sfx.PickUp] = new("PickUp",
            new Tone(Sine, 520f, 900f, 0f, 0.05f, 0.6f, Decay: 0.04f, Sustain: 0.5f, Release: 0.04f),
            new Tone(Noise, 0f, 0f, 0f, 0.008f, 0.15f, Release: 0.01f, HighPassHz: 4000f)),
        // A soft falling thud as the item lands on the pile.
        [Sfx.Drop] = new("Drop",
            new Tone(Triangle, 320f, 170f, 0f, 0.06f, 0.6f, Decay: 0.05f, Sustain: 0.4f, Release: 0.05f),
            new Tone(Noise, 0f, 0f, 0f, 0.02f, 0.25f, Release: 0.03f, LowPassHz: 900f)),
        // Two-note ding of a piece set into the building.
        [Sfx.Deliver] = new("Deliver",
            new Tone(Sine, E5, E5, 0f, 0.04f, 0.5f, Release: 0.05f),
            new Tone(Sine, A5, A5, 0.045f, 0.06f, 0.5f, Decay: 0.06f, Sustain: 0.4f, Release: 0.1f)),
        // The classic two-step coin.
        [Sfx.Coin] = new("Coin",
            new Tone(Square, E6 * 0.5f, E6 * 0.5f, 0f, 0.035f, 0.45f, Release: 0.01f, LowPassHz: 5000f),
            new Tone(Square, A5 * 1.5f, A5 * 1.5f, 0.035f, 0.08f, 0.45f, Decay: 0.1f, Sustain: 0.3f, Release: 0.08f, LowPassHz: 5000f)),
        // Drawer click, then a bright two-bell ring.
        [Sfx.CashRegister] = new("CashRegister",
            new Tone(Noise, 0f, 0f, 0f, 0.015f, 0.35f, Release: 0.02f, HighPassHz: 2500f),
            new Tone(Sine, G6, G6, 0.03f, 0.05f, 0.4f, Decay: 0.15f, Sustain: 0.2f, Release: 0.25f),
            new Tone(Sine, C7, C7, 0.11f, 0.05f, 0.35f, Decay: 0.2f, Sustain: 0.2f, Release: 0.35f),
            new Tone(Triangle, C6, C6, 0.11f, 0.05f, 0.25f, Decay: 0.2f, Sustain: 0.2f, Release: 0.3f)),
        // A tiny tick for every step of a purchase drain; quiet, since it repeats fast.
        [Sfx.MoneyDrainTick] = new("MoneyDrainTick",
            new Tone(Square, 1250f, 1100f, 0f, 0.012f, 0.18f, Attack: 0.001f, Release: 0.015f, LowPassHz: 4000f)),
        // A rising major triad.
        [Sfx.PurchaseComplete] = new("PurchaseComplete",
            new Tone(Triangle, C5, C5, 0f, 0.06f, 0.45f, Release: 0.05f),
            new Tone(Triangle, E5, E5, 0.07f, 0.06f, 0.45f, Release: 0.05f),
            new Tone(Triangle, G5, G5, 0.14f, 0.12f, 0.45f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f)),
        // A whoosh and a four-note climb.
        [Sfx.FloorComplete] = new("FloorComplete",
            new Tone(PinkNoise, 0f, 0f, 0f, 0.25f, 0.25f, Attack: 0.08f, Release: 0.15f, LowPassHz: 2500f),
            new Tone(Sine, G4, G4, 0f, 0.07f, 0.45f, Release: 0.05f),
            new Tone(Sine, C5, C5, 0.08f, 0.07f, 0.45f, Release: 0.05f),
            new Tone(Sine, E5, E5, 0.16f, 0.07f, 0.45f, Release: 0.05f),
            new Tone(Sine, C6, C6, 0.24f, 0.15f, 0.45f, Decay: 0.1f, Sustain: 0.5f, Release: 0.3f)),
        // A little brass-like fanfare: three pickups and a long chord.
        [Sfx.SiteComplete] = new("SiteComplete",
            new Tone(Saw, G4, G4, 0f, 0.09f, 0.3f, Attack: 0.01f, Release: 0.04f, LowPassHz: 2200f),
            new Tone(Saw, G4, G4, 0.12f, 0.09f, 0.3f, Attack: 0.01f, Release: 0.04f, LowPassHz: 2200f),
            new Tone(Saw, C5, C5, 0.24f, 0.09f, 0.3f, Attack: 0.01f, Release: 0.04f, LowPassHz: 2200f),
            new Tone(Saw, C5, C5, 0.38f, 0.55f, 0.25f, Attack: 0.02f, Decay: 0.2f, Sustain: 0.7f, Release: 0.4f, LowPassHz: 2500f),
            new Tone(Saw, E5, E5, 0.38f, 0.55f, 0.2f, Attack: 0.02f, Decay: 0.2f, Sustain: 0.7f, Release: 0.4f, LowPassHz: 2500f),
            new Tone(Saw, G5, G5, 0.38f, 0.55f, 0.2f, Attack: 0.02f, Decay: 0.2f, Sustain: 0.7f, Release: 0.4f, LowPassHz: 2500f),
            new Tone(Sine, C3, C3, 0.38f, 0.55f, 0.4f, Attack: 0.02f, Sustain: 0.8f, Release: 0.4f)),
        // A low mechanical rise as the bridge swings down, and a bell when it is open.
        [Sfx.BridgeOpen] = new("BridgeOpen",
            new Tone(Saw, 90f, 180f, 0f, 0.55f, 0.3f, Attack: 0.05f, Sustain: 0.8f, Release: 0.1f, LowPassHz: 700f),
            new Tone(PinkNoise, 0f, 0f, 0f, 0.5f, 0.15f, Attack: 0.05f, Release: 0.1f, LowPassHz: 600f),
            new Tone(Sine, A5, A5, 0.55f, 0.06f, 0.5f, Decay: 0.2f, Sustain: 0.3f, Release: 0.5f),
            new Tone(Sine, E6, E6, 0.55f, 0.06f, 0.2f, Decay: 0.2f, Sustain: 0.3f, Release: 0.4f)),
        // A clear chime for passing a good gate.
        [Sfx.GateChime] = new("GateChime",
            new Tone(Sine, C6, C6, 0f, 0.05f, 0.45f, Decay: 0.15f, Sustain: 0.3f, Release: 0.3f),
            new Tone(Sine, G6, G6, 0.06f, 0.05f, 0.35f, Decay: 0.15f, Sustain: 0.3f, Release: 0.3f)),
        // A dull knock: a falling low sine under a burst of dark noise.
        [Sfx.ObstacleHit] = new("ObstacleHit",
            new Tone(Sine, 170f, 55f, 0f, 0.14f, 0.8f, Attack: 0.002f, Decay: 0.1f, Sustain: 0.5f, Release: 0.08f),
            new Tone(Noise, 0f, 0f, 0f, 0.06f, 0.4f, Attack: 0.001f, Release: 0.08f, LowPassHz: 1400f)),
        // An upward sweep that lands on a note: the wheel grows.
        [Sfx.WheelStageUp] = new("WheelStageUp",
            new Tone(Square, A4, A5, 0f, 0.16f, 0.25f, Sustain: 0.8f, Release: 0.03f, LowPassHz: 3000f),
            new Tone(Sine, A5, A5, 0.17f, 0.08f, 0.45f, Decay: 0.1f, Sustain: 0.4f, Release: 0.15f)),
        // A short soft click for buttons.
        [Sfx.UiClick] = new("UiClick",
            new Tone(Sine, 1800f, 1200f, 0f, 0.012f, 0.4f, Attack: 0.001f, Decay: 0.01f, Sustain: 0.5f, Release: 0.02f)),
        // A friendly two-note "hey" for a new worker.
        [Sfx.Hire] = new("Hire",
            new Tone(Triangle, G4, G4 * 1.03f, 0f, 0.08f, 0.5f, Release: 0.04f),
            new Tone(Triangle, D5, D5 * 1.03f, 0.1f, 0.12f, 0.5f, Decay: 0.1f, Sustain: 0.5f, Release: 0.15f),
            new Tone(Noise, 0f, 0f, 0.1f, 0.03f, 0.08f, Release: 0.03f, HighPassHz: 5000f)),
        // A sweep up with a sparkle on top.
        [Sfx.Upgrade] = new("Upgrade",
            new Tone(Sine, 400f, 1200f, 0f, 0.22f, 0.45f, Sustain: 0.7f, Release: 0.05f),
            new Tone(Sine, C7, C7, 0.22f, 0.04f, 0.3f, Decay: 0.1f, Sustain: 0.3f, Release: 0.25f),
            new Tone(Sine, E6, E6, 0.26f, 0.04f, 0.25f, Decay: 0.1f, Sustain: 0.3f, Release: 0.25f)),
    };

    public static readonly IReadOnlyDictionary<MusicMode, SoundRecipe> Music = new Dictionary<MusicMode, SoundRecipe>
    {
        [MusicMode.Town] = Loop("TownMusic", 96f,
            [C3, A3 * 0.5f, F3, G3],
            [C5, E5, G5, E5, A4, C5, E5, C5, F3 * 4f, A4, C5, A4, G4, D5, G5, D5]),
        [MusicMode.Runner] = Loop("RunnerMusic", 128f,
            [A3 * 0.5f, F3, C3, G3],
            [A4, C5, E5, A5, F3 * 4f, A4, C5, F3 * 4f, E5, G5, C6, G5, D5, G4, D5, G5]),
    };

    /// <summary>
    /// Four bars of 4/4: a soft sine bass note per bar and plucked triangle eighths of <paramref name="melody"/> (two
    /// notes a beat, one bar per four notes repeated), ending exactly on the bar line so the loop joins without a seam.
    /// </summary>
    private static SoundRecipe Loop(string name, float bpm, float[] bass, float[] melody)
    {
        var beat = 60f / bpm;
        var bars = bass.Length;
        var length = bars * 4 * beat;
        var tones = new List<Tone>();
        for (var bar = 0; bar < bars; bar++)
        {
            tones.Add(new Tone(Sine, bass[bar], bass[bar], bar * 4 * beat, (4 * beat) - 0.25f, 0.28f, Attack: 0.05f, Decay: 0.6f, Sustain: 0.5f, Release: 0.2f));
        }
        var step = beat / 2f;
        var eighths = bars * 8;
        for (var i = 0; i < eighths; i++)
        {
            var note = melody[((i / 8) * 4 + (i % 4)) % melody.Length];
            // Every other eighth is softer, which swings the line a little.
            var gain = i % 2 == 0 ? 0.16f : 0.1f;
            tones.Add(new Tone(Triangle, note, note, i * step, 0.04f, gain, Attack: 0.006f, Decay: 0.12f, Sustain: 0.25f, Release: MathF.Min(0.25f, length - (i * step) - 0.05f), LowPassHz: 2400f));
        }
        return new SoundRecipe(name, length, [.. tones]);
    }
}
