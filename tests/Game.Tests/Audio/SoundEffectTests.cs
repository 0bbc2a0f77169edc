/*
 * Tests the game's sounds at two levels. The first renders recipes directly through Synthesiser
 * and measures the samples: length, loudness, peak and loop seam. The second plays through the
 * static SoundEffects and inspects what a silent output recorded, with a headless host stepping
 * time between plays. The constructor installs that output and Dispose restores the earlier one.
 */
using NAudio.Wave;
using Qor.Tollan.Audio;
using Stacktown.Engine.Audio;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Settings;
using Stacktown.Game.Content.Audio;
using EngineAudio = Stacktown.Engine.Audio.Audio;

namespace Stacktown.Game.Tests.Audio;

/// <summary>Every designed sound renders to a buffer that is as long as its tones, audible and never clipped.</summary>
public sealed class SoundEffectTests : IDisposable
{
    private const int Rate = Synthesiser.DefaultSampleRate;

    /// <summary>
    /// At 60 frames a second, the Step(6) calls below move time on by 0.1 s.
    /// </summary>
    private readonly HeadlessHost _host = new(1f / 60f);
    private readonly SilentSoundOutput _output = new();
    private readonly ISoundOutput _previous = EngineAudio.Output;

    public SoundEffectTests()
    {
        EngineAudio.Output = _output;
    }

    public void Dispose()
    {
        EngineAudio.Output = _previous;
        _host.Dispose();
    }

    /// <summary>
    /// Built from the enum, so a new Sfx value is tested at once and fails until it has a design.
    /// </summary>
    public static TheoryData<Sfx> AllEffects => [.. Enum.GetValues<Sfx>()];

    /// <summary>
    /// Listed by hand, so a new looping mode is only tested once it is added here.
    /// </summary>
    public static TheoryData<MusicMode> AllMusic => [MusicMode.Town, MusicMode.Runner];

    [Theory]
    [MemberData(nameof(AllEffects))]
    public void Every_effect_renders_its_full_length_audible_and_below_full_scale(Sfx sfx)
    {
        Assert.True(SoundDesigns.Effects.TryGetValue(sfx, out var recipe), $"{sfx} has no design");
        var clip = Synthesiser.Render(recipe!);

        // The clip ends with whichever tone finishes last, release included: a tone starting at
        // 0.1 s, 0.2 s long with a 0.05 s release needs 0.35 s. The sample count is rounded up so
        // a part sample at the end is kept.
        var longestTone = recipe!.Tones.Max(t => t.At + t.Length + t.Release);
        Assert.Equal((int)MathF.Ceiling(longestTone * Rate), clip.Samples.Length);
        Assert.InRange(clip.Duration, 0.02f, 1.5f);
        Assert.True(clip.Rms > 0.01f, $"{sfx} is silent (rms {clip.Rms})");
        Assert.True(clip.Peak <= Synthesiser.Headroom + 1e-6f, $"{sfx} clips (peak {clip.Peak})");
        // Sound starts at once: a late effect feels laggy.
        Assert.True(clip.Samples.Take(Rate / 50).Max(MathF.Abs) > 0.05f, $"{sfx} starts late");
    }

    [Theory]
    [MemberData(nameof(AllMusic))]
    public void Music_loops_are_whole_bars_and_join_without_a_click(MusicMode mode)
    {
        var recipe = SoundDesigns.Music[mode];
        var clip = Synthesiser.Render(recipe);

        // A loop's length comes from the recipe's own count, not from its last tone's end as for
        // effects.
        Assert.Equal(recipe.SampleCount(Rate), clip.Samples.Length);
        Assert.InRange(clip.Duration, 4f, 20f);
        Assert.True(clip.Rms > 0.01f);
        Assert.True(clip.Peak <= Synthesiser.Headroom + 1e-6f);
        // The last sample runs into the first when the loop repeats: a jump between them is a click.
        Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.05f, $"seam jumps {clip.Samples[^1]} -> {clip.Samples[0]}");
    }

    [Fact]
    public void A_mix_louder_than_full_scale_is_scaled_down_not_clipped()
    {
        // Eight full-gain square waves with the same pitch and start add up to far more than full
        // scale.
        var tones = Enumerable.Range(0, 8).Select(i => new Tone(Waveform.Square, 220f, 220f, 0f, 0.2f, Gain: 1f)).ToArray();
        var clip = Synthesiser.Render(new SoundRecipe("loud", tones));

        // The peak has to land on the headroom, not merely under it, which shows that the whole
        // mix was scaled to fit.
        Assert.Equal(Synthesiser.Headroom, clip.Peak, 3);
        Assert.DoesNotContain(clip.ToPcm16(), s => s == short.MinValue || s == short.MaxValue);
    }

    [Fact]
    public void Plays_vary_in_pitch_repeats_within_a_moment_are_one_and_a_coin_run_climbs()
    {
        SoundEffects.Load(SoundDesigns.Effects);

        // No time passes between these two plays, so they must reach the output as one.
        SoundEffects.Play(Sfx.PickUp);
        SoundEffects.Play(Sfx.PickUp);
        Assert.Equal(1, _output.PlayCount);
        Assert.Same(SoundEffects.Clip(Sfx.PickUp), _output.LastClip);
        Assert.Equal(UserSettings.DefaultEffectsVolume, _output.LastVolume);

        var pitches = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            // The 0.1 s gap keeps successive pick-ups from being merged, so each play gives a
            // fresh pitch.
            _host.Step(6);
            SoundEffects.Play(Sfx.PickUp);
            pitches.Add(_output.LastPitch);
        }
        Assert.All(pitches, p => Assert.InRange(p, 1f - SoundEffects.PitchVariation, 1f + SoundEffects.PitchVariation));
        Assert.True(pitches.Distinct().Count() > 1, "every pick-up at the same pitch");

        var coins = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _host.Step(6);
            SoundEffects.Play(Sfx.Coin);
            coins.Add(_output.LastPitch);
        }
        // Pairs each coin with the next, so four coins give three comparisons and every one must
        // rise.
        Assert.True(coins.Zip(coins.Skip(1)).All(p => p.Second > p.First), string.Join(", ", coins));
        // Waits just past the gap that ends a run. The next coin is compared with the second of
        // the old run, so it need not repeat the first one's pitch exactly.
        _host.RunFor(SoundEffects.CoinRunGap + 0.1f);
        SoundEffects.Play(Sfx.Coin);
        Assert.True(_output.LastPitch < coins[1], "a new pile starts low again");

        var before = _output.PlayCount;
        UserSettings.SetEffectsVolume(0f);
        // Time moves on and the effect is a different one, so only the zero volume is left to
        // explain a missing play.
        _host.Step(6);
        SoundEffects.Play(Sfx.Deliver);
        Assert.Equal(before, _output.PlayCount);
    }

    [Fact]
    public void Music_follows_the_mode_and_the_music_volume_turns_it_off_and_on()
    {
        SoundEffects.Load(SoundDesigns.Effects, SoundDesigns.Music);
        _host.Step();

        SoundEffects.SetMusicMode(MusicMode.Runner);
        Assert.Same(SoundEffects.MusicClip(MusicMode.Runner), _output.Music);
        // Zero volume removes the clip from the output entirely, yet the mode must be remembered,
        // because raising the volume brings the Runner clip back without another SetMusicMode.
        UserSettings.SetMusicVolume(0f);
        Assert.Null(_output.Music);
        UserSettings.SetMusicVolume(0.3f);
        Assert.Same(SoundEffects.MusicClip(MusicMode.Runner), _output.Music);
        Assert.Equal(0.3f, _output.MusicVolume);
        SoundEffects.SetMusicMode(MusicMode.Town);
        Assert.Same(SoundEffects.MusicClip(MusicMode.Town), _output.Music);
    }

    /// <summary>
    /// Writes a few effects to one WAV and reads it back. With STACKTOWN_SOUND_WAV set the file stays at that path, to
    /// be listened to or read with a waveform tool.
    /// </summary>
    [Fact]
    public void A_wav_of_effects_reads_back_as_16_bit_mono_of_the_same_length()
    {
        var keep = Environment.GetEnvironmentVariable("STACKTOWN_SOUND_WAV");
        // The process id keeps test processes running side by side from writing the same temporary
        // file.
        var path = keep ?? Path.Combine(Path.GetTempPath(), $"stacktown-sfx-{Environment.ProcessId}.wav");
        var clips = new[] { Sfx.PickUp, Sfx.Coin, Sfx.CashRegister, Sfx.FloorComplete, Sfx.SiteComplete, Sfx.ObstacleHit }
            .Select(s => Synthesiser.Render(SoundDesigns.Effects[s])).ToList();
        try
        {
            WavFile.Write(path, clips, gapSeconds: 0.25f);

            using var reader = new WaveFileReader(path);
            Assert.Equal(new WaveFormat(Rate, 16, 1), reader.WaveFormat);
            // A gap follows every clip, the last one included, so six clips bring six gaps, each
            // cut down to whole samples.
            var expected = clips.Sum(c => c.Samples.Length + (int)(0.25f * Rate));
            Assert.Equal(expected, reader.SampleCount);
        }
        finally
        {
            // Only the temporary file is deleted; a path named by the variable is left for the
            // listener.
            if (keep == null)
            {
                File.Delete(path);
            }
        }
    }
}
