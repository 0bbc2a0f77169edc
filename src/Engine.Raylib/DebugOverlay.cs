/*
 * Polls F3 inside the draw call, so the key is noticed only on frames where DrawOverlay runs, and
 * returns early while hidden. When shown, it lays down a translucent panel and then six lines of
 * text. Each line is formatted into the shared _line buffer and must be drawn before the next one
 * overwrites it.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Particles;
using Stacktown.Engine.Physics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Routines;
using Stacktown.Engine.Tweening;
using Color = Stacktown.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// The read-out F3 switches on and off: frames a second, frame time, main-thread time by phase, bytes allocated in
/// the frame, what is alive and where the camera is. Written into one reused buffer, so showing it allocates nothing.
/// </summary>
public sealed class DebugOverlay : IOverlayRenderer
{
    private const float Size = 20f;
    private const float LineHeight = 24f;
    private static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.72f);
    private static readonly Color Ink = new(0.85f, 1f, 0.85f);

    /// <summary>
    /// A line that outgrows this buffer makes TryWrite report 0 characters, so it shows blank
    /// instead of throwing.
    /// </summary>
    private readonly char[] _line = new char[160];

    /// <summary>
    /// Overlays draw in ascending order, so this lands over the joysticks' default of 1000.
    /// </summary>
    public int Order => 10_000;

    /// <summary>Whether the read-out shows.</summary>
    public bool Shown { get; set; }

    public void DrawOverlay(OverlayContext context)
    {
        if (RL.IsKeyPressed(KeyboardKey.F3))
        {
            Shown = !Shown;
        }
        if (!Shown)
        {
            return;
        }
        // The height is 24 * 6 + 12 = 156 pixels, matched to the six Draw calls below; another
        // line needs the 6 raised.
        RL.DrawRectangle(8, 8, 640, (int)(LineHeight * 6) + 12, Panel.ToRaylib());
        var y = 14f;
        var line = _line.AsSpan();
        var c = CultureInfo.InvariantCulture;
        var ms = RL.GetFrameTime() * 1000f;
        line.TryWrite(c, $"FPS {RL.GetFPS()}   frame {ms:F1} ms", out var n);
        Draw(context, ref y, n);
        line.TryWrite(c, $"CPU ms  fixed {Ms(FrameStats.FixedSeconds):F2}  update {Ms(FrameStats.UpdateSeconds):F2}  late {Ms(FrameStats.LateSeconds):F2}  draw {Ms(FrameStats.RenderSeconds):F2}  ui {Ms(FrameStats.OverlaySeconds):F2}", out n);
        Draw(context, ref y, n);
        line.TryWrite(c, $"allocated {FrameStats.AllocatedBytes} B this frame", out n);
        Draw(context, ref y, n);
        line.TryWrite(c, $"renderers {RenderRegistry.Count}  updating {FrameStats.UpdatingComponents}  routines {RoutineRunner.Count}  tweens {Tweens.ActiveCount}  particles {ParticleRegistry.Count}", out n);
        Draw(context, ref y, n);
        line.TryWrite(c, $"bodies {PhysicsWorld.Current?.BodyCount ?? 0}", out n);
        Draw(context, ref y, n);
        var camera = Camera.Main;
        // With no camera, or one no longer alive, the line reads zeros and the transform is left
        // alone.
        var at = camera != null && EngineObject.IsAlive(camera) ? camera.Transform.Position : Vector3.Zero;
        line.TryWrite(c, $"camera {at.X:F1}, {at.Y:F1}, {at.Z:F1}", out n);
        Draw(context, ref y, n);
    }

    private static double Ms(double seconds) => seconds * 1000d;

    /// <summary>
    /// Moves y on by one line for the caller: 14, 38, 62 and so on.
    /// </summary>
    private void Draw(OverlayContext context, ref float y, int length)
    {
        context.Text.Draw(_line.AsSpan(0, length), new Vector2(16f, y), Size, Ink);
        y += LineHeight;
    }
}
