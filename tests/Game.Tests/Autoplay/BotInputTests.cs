using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Game.Autoplay;

namespace Stacktown.Game.Tests.Autoplay;

/// <summary>In the window the bot plays with the player's input behind it, and any real input takes control back.</summary>
public sealed class BotInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> RealInputs => ["key", "button", "pointer"];

    [Theory]
    [MemberData(nameof(RealInputs))]
    public void The_bot_drags_until_the_player_touches_anything_then_the_player_alone_is_read(string kind)
    {
        var real = new ScriptedInput();
        real.MoveTo(10f, 10f);
        var bot = new BotInput(() => true, real);
        Input.Source = bot;
        bot.Steer(new Vector2(1f, 0f), new Vector2(600f, 400f));
        _host.Step(BotInput.SettlePolls + 3);
        Assert.True(Input.IsPointerHeld());
        Assert.True(Input.PointerPosition.X > 600f);
        Assert.False(bot.HandedBack);

        switch (kind)
        {
            case "key":
                real.Press(Key.W);
                break;
            case "button":
                real.Press(PointerButton.Secondary);
                break;
            default:
                real.MoveBy(new Vector2(BotInput.HandBackMove + 1f, 0f));
                break;
        }
        _host.Step(2);
        Assert.True(bot.HandedBack);
        // From now on only the player's own input counts: the bot's drag is gone.
        Assert.False(Input.IsPointerHeld());
        Assert.Equal(real.PointerPosition, Input.PointerPosition);
        bot.Steer(new Vector2(0f, 1f), new Vector2(600f, 400f));
        _host.Step(2);
        Assert.False(Input.IsPointerHeld());
    }
}
