using Stacktown.Engine.Cameras;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Tweening;
using Stacktown.Engine.Ui;

namespace Stacktown.Engine;

/// <summary>
/// The engine's systems, hooked into the frame in one place, on the thread that runs the frames. Both hosts call
/// <see cref="Install"/> before their first frame; where each system runs is listed in the frame-order note on
/// <see cref="Runtime"/>.
/// </summary>
public static class EngineSystems
{
    private static bool _installed;

    /// <summary>Makes the calling thread the engine's and installs every system once per process.</summary>
    public static void Install()
    {
        Runtime.BindToCurrentThread();
        if (_installed)
        {
            return;
        }
        _installed = true;
        Input.Input.Install();
        UiSystem.Install();
        Tweens.Install();
        CameraBrain.Install();
        _ = PhysicsWorld.Instance;
    }
}
