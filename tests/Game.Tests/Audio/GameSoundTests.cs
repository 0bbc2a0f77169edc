/*
 * Runs a building site to completion and checks which sounds reach the output. The output is
 * static, so the constructor swaps in a silent recorder and Dispose puts the earlier one back for
 * later tests.
 */
using Qor.Tollan.Audio;
using Qor.Tollan.Data;
using Stacktown.Engine.Audio;
using Stacktown.Game.Content.Audio;
using Stacktown.Game.Tests.Construction;
using EngineAudio = Stacktown.Engine.Audio.Audio;

namespace Stacktown.Game.Tests.Audio;

/// <summary>The game's own events sound: a site being built plays its deliveries and its fanfare.</summary>
public sealed class GameSoundTests : IDisposable
{
    private readonly SilentSoundOutput _output = new();
    private readonly ISoundOutput _previous = EngineAudio.Output;

    public GameSoundTests()
    {
        SoundEffects.Load(SoundDesigns.Effects);
        EngineAudio.Output = _output;
    }

    public void Dispose() => EngineAudio.Output = _previous;

    [Fact]
    public void Building_a_site_plays_each_delivery_and_the_site_fanfare_once()
    {
        using var world = new SiteWorld(() => TestSites.Plan([10], [(CollectableType.Brick, 6)]), TestSites.Saved(level: 0, state: 1));
        world.Carry(CollectableType.Brick, 4);

        Assert.True(world.Host.RunUntil(() => world.State == 2));
        // Running on for two seconds after the site completes lets a late or repeated fanfare
        // arrive before the plays are counted.
        world.Host.RunFor(2f);

        Assert.Contains("Deliver", _output.Played);
        Assert.Single(_output.Played, "SiteComplete");
        Assert.DoesNotContain("FloorComplete", _output.Played);
    }
}
