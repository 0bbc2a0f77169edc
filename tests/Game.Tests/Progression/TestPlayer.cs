using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Input;
using Stacktown.Game.Content.Characters;

namespace Stacktown.Game.Tests.Progression;

/// <summary>The real player, built the way the town builds it, starting at one point.</summary>
internal static class TestPlayer
{
    public static PlayerRig At(Vector3 position)
    {
        var joystick = new GameObject("Joystick").AddComponent<FloatingJoystick>();
        var starts = new GameObject("TownStarts").Transform;
        new GameObject("FirstTown", starts).Transform.Position = position;
        var exits = new GameObject("RunnerExits").Transform;
        new GameObject("Exit0", exits);
        return PlayerBuilder.Build(null, joystick, starts, exits);
    }
}
