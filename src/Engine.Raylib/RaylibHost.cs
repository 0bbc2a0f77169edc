using System.Diagnostics;
using Raylib_cs;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Storage;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// The window: runs the engine's frames on a real clock, draws the scene through the main camera over the sky, then
/// the overlays and notices, and quits cleanly on closing the window or when asked (the pause menu's quit).
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions _options;
    private readonly List<IOverlayRenderer> _overlays = [];
    private readonly NoticeBanner _notices = new();
    private readonly List<double> _frameTimes = [];
    private SceneRenderer? _renderer;
    private TextRenderer? _text;
    private OverlayContext? _overlayContext;
    private bool _quitRequested;
    private bool _overlaysDirty;
    private RaylibSoundOutput? _sound;
    private WindowSettings? _window;
    private string? _captureFolder;
    private FrameCapture? _capture;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        _options = options ?? new RaylibHostOptions();
    }

    /// <summary>The host whose window is open, if any.</summary>
    public static RaylibHost? Current { get; private set; }

    /// <summary>Runs after the components heard of the quit and the saved keys were written, before the window closes.</summary>
    public Action? BeforeQuit { get; set; }

    /// <summary>Seconds from process start to the first frame on screen.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Seconds per frame, wall clock, when <see cref="RaylibHostOptions.RecordFrameTimes"/> is set.</summary>
    public IReadOnlyList<double> FrameTimes => _frameTimes;

    public int FramesDrawn { get; private set; }

    /// <summary>Instances drawn in the last frame, after culling.</summary>
    public int DrawnInstances { get; private set; }

    public int CulledInstances { get; private set; }

    /// <summary>Instanced draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int DrawnVertices { get; private set; }

    /// <summary>Seconds the main camera's draw spent last frame choosing what to draw (culling and the instance pass).</summary>
    public double CullSeconds { get; private set; }

    /// <summary>Times a camera has drawn into its target texture since the window opened.</summary>
    public int TextureCameraDraws { get; private set; }

    public TextRenderer? Text => _text;

    /// <summary>The interface overlay, once the window is open.</summary>
    public Stacktown.Engine.Raylib.Ui.UiOverlay? Ui { get; internal set; }

    public void AddOverlay(IOverlayRenderer overlay)
    {
        _overlays.Add(overlay);
        _overlaysDirty = true;
    }

    public void RemoveOverlay(IOverlayRenderer overlay) => _overlays.Remove(overlay);

    /// <summary>Seconds of main-thread wall time the overlays (the interface) took in the last frame.</summary>
    public double OverlaySeconds { get; private set; }

    /// <summary>
    /// Records the next frame's draws into <paramref name="folder"/> (see <see cref="FrameCapture"/>), for a bare raylib
    /// program to replay.
    /// </summary>
    public void CaptureNextFrame(string folder) => _captureFolder = folder;

    /// <summary>Asks the loop to finish the current frame and quit.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Opens the window and runs until quit; the window is closed when this returns.</summary>
    public void Run(Action? start = null) => Run<object?>(null, start == null ? null : _ => start());

    /// <summary>
    /// Opens the window and runs until quit. <paramref name="openBesideWindow"/> (opening the save file) runs on a
    /// worker thread while the window opens, and touches no engine state; <paramref name="start"/> then takes what
    /// it opened and builds the engine's state (the first scene) on this thread, before the first frame.
    /// </summary>
    public void Run<T>(Func<T>? openBesideWindow, Action<T>? start)
    {
        var opening = openBesideWindow == null ? null : Task.Run(openBesideWindow);
        T opened = default!;
        var windowOpen = false;
        try
        {
            OpenWindow();
            windowOpen = true;
        }
        finally
        {
            // A failed open surfaces here, after the window attempt, with its own stack.
            if (opening != null)
            {
                opened = opening.GetAwaiter().GetResult();
                if (!windowOpen)
                {
                    // Nothing will take what was opened: close it rather than leave the file held.
                    (opened as IDisposable)?.Dispose();
                }
            }
        }
        Current = this;
        try
        {
            start?.Invoke(opened);
            Loop();
        }
        finally
        {
            Current = null;
            CloseWindow();
        }
    }

    private void OpenWindow()
    {
        var flags = (ConfigFlags)0;
        if (_options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (_options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        RL.SetWindowMinSize(320, 240);
        RL.SetTargetFPS(_options.TargetFps);
        // Escape opens the pause menu; only the window's close button quits at once.
        RL.SetExitKey(KeyboardKey.Null);
        Hosting.Application.QuitHandler = RequestQuit;
        _sound = RaylibSoundOutput.Install();
        _window = new WindowSettings(_options.SizeGiven);
        Settings.UserSettings.AntiAliasingInEffect = _options.Msaa;
        EngineSystems.Install();
        _renderer = new SceneRenderer();
        _text = new TextRenderer();
        _overlayContext = new OverlayContext(_text);
        RaylibInputSource.Install(this);
        Stacktown.Engine.Raylib.Ui.UiOverlay.Install(this);
        AddOverlay(new DebugOverlay());
    }

    private void Loop()
    {
        var clock = new StopwatchClock();
        Runtime.Clock = clock;
        var reportedFocus = true;
        var seenFocus = false;
        var frameWatch = Stopwatch.StartNew();
        var last = 0.0;
        if (_options.RecordFrameTimes)
        {
            _frameTimes.Capacity = 4096;
        }
        _window!.Start();
        while (true)
        {
            _window.Update();
            var now = clock.Now;
            var lastFrame = _quitRequested || RL.WindowShouldClose()
                || (_options.QuitAfterSeconds is { } limit && now >= limit);

            Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            var focused = RL.IsWindowFocused();
            seenFocus |= focused;
            // A window that never had focus (a bare virtual screen) does not report losing it.
            if (seenFocus && focused != reportedFocus)
            {
                reportedFocus = focused;
                Runtime.SetFocus(focused);
            }

            FrameStats.BeginFrame();
            Runtime.Update();
            DrawFrame(now, lastFrame ? _options.ScreenshotPath : null);
            Runtime.EndOfFrame();
            DebugLines.Expire();
            FramesDrawn++;
            if (FramesDrawn == 1)
            {
                FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                Log.Info($"First frame {FirstFrameSeconds * 1000:F0} ms after launch.");
            }
            else if (FramesDrawn == 2)
            {
                _text!.EnsureLoaded();
            }
            if (_options.RecordFrameTimes)
            {
                var t = frameWatch.Elapsed.TotalSeconds;
                _frameTimes.Add(t - last);
                last = t;
            }
            if (lastFrame)
            {
                break;
            }
        }
        Quit();
    }

    private void DrawFrame(double now, string? screenshotPath)
    {
        if (_captureFolder != null)
        {
            _capture = new FrameCapture(_captureFolder);
            _captureFolder = null;
        }
        RL.BeginDrawing();
        DrawTextureCameras();
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var camera = Camera.Main;
        DrawSky(camera, width, height, _capture);
        if (camera != null && EngineObject.IsAlive(camera))
        {
            _renderer!.Capture = _capture;
            var drawStart = Stopwatch.GetTimestamp();
            _renderer.Draw(camera);
            FrameStats.RenderSeconds = Stopwatch.GetElapsedTime(drawStart).TotalSeconds;
            _renderer.Capture = null;
            DrawnInstances = _renderer.DrawnInstances;
            CulledInstances = _renderer.CulledInstances;
            DrawCalls = _renderer.DrawCalls;
            DrawnVertices = _renderer.DrawnVertices;
            CullSeconds = _renderer.CollectSeconds;
            ParticleDrawer.Draw(camera);
        }

        var overlayStart = Stopwatch.GetTimestamp();
        if (Ui != null)
        {
            Ui.Capture = _capture;
        }
        DrawOverlays(width, height);
        OverlaySeconds = Stopwatch.GetElapsedTime(overlayStart).TotalSeconds;
        FrameStats.OverlaySeconds = OverlaySeconds;
        if (_capture != null)
        {
            Ui!.Capture = null;
            _capture.Dispose();
            _capture = null;
        }
        _notices.Update(now);
        _notices.Draw(_text!, width, now);
        if (screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(screenshotPath);
        }
        RL.EndDrawing();
    }

    /// <summary>Cameras with a target texture draw first, each into its own render target, for the interface to show.</summary>
    private void DrawTextureCameras()
    {
        var cameras = Camera.AllActive;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var target = camera.TargetTexture;
            if (target == null)
            {
                continue;
            }
            var fresh = !RenderTargets.IsReady(target);
            var native = RenderTargets.Prepare(target);
            if (!camera.TakeRenderRequest() && !fresh)
            {
                continue;
            }
            TextureCameraDraws++;
            RL.BeginTextureMode(native);
            RL.ClearBackground(camera.BackgroundColor.ToRaylib());
            _renderer!.Draw(camera);
            RL.EndTextureMode();
        }
    }

    /// <summary>
    /// Clears to the horizon colour and shades from the top colour down to the horizon line, only over the part of the
    /// screen above the horizon: a camera looking down at the town sees no sky and pays nothing for it.
    /// </summary>
    private static void DrawSky(Camera? camera, int width, int height, FrameCapture? capture)
    {
        var sky = Sky.Current;
        var top = (sky?.TopColor ?? Sky.DefaultTop).ToRaylib();
        var horizon = (sky?.HorizonColor ?? Sky.DefaultHorizon).ToRaylib();
        RL.ClearBackground(horizon);
        var horizonY = (float)height;
        try
        {
            DrawGradient(camera, width, height, top, horizon, ref horizonY);
        }
        finally
        {
            capture?.Sky(top, horizon, horizonY <= 0f ? 0 : (int)MathF.Ceiling(MathF.Min(horizonY, height)));
        }
    }

    private static void DrawGradient(Camera? camera, int width, int height, Raylib_cs.Color top, Raylib_cs.Color horizon, ref float horizonY)
    {
        if (camera != null && EngineObject.IsAlive(camera))
        {
            var forward = camera.Transform.Forward;
            var flat = new System.Numerics.Vector3(forward.X, 0f, forward.Z);
            if (flat.LengthSquared() < 1e-6f)
            {
                horizonY = 0f;
                return;
            }
            var far = camera.Transform.Position + (System.Numerics.Vector3.Normalize(flat) * camera.FarClipPlane * 0.9f);
            horizonY = (1f - camera.WorldToViewportPoint(far).Y) * height;
        }
        if (horizonY <= 0f)
        {
            return;
        }
        RL.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(MathF.Min(horizonY, height)), top, horizon);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawOverlays(int width, int height)
    {
        if (_overlays.Count == 0)
        {
            return;
        }
        if (_overlaysDirty)
        {
            _overlays.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            _overlaysDirty = false;
        }
        var context = _overlayContext!;
        context.Width = width;
        context.Height = height;
        for (var i = 0; i < _overlays.Count; i++)
        {
            try
            {
                _overlays[i].DrawOverlay(context);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Overlay {_overlays[i].GetType().Name}");
            }
        }
    }

    /// <summary>Writes the frame being drawn as a PNG (the folder is made if missing).</summary>
    public static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full))
            {
                Log.Error($"Could not write the screenshot to {full}.");
                return;
            }
            Log.Info($"Screenshot saved to {full}.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private void Quit()
    {
        Runtime.Quit();
        try
        {
            PlayerPrefs.Save();
            BeforeQuit?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Before quitting");
        }
    }

    private void CloseWindow()
    {
        _text?.Dispose();
        _renderer?.Dispose();
        _sound?.Dispose();
        _sound = null;
        Hosting.Application.QuitHandler = null;
        _text = null;
        _renderer = null;
        if (RL.IsWindowReady())
        {
            RL.CloseWindow();
        }
    }

    public void Dispose()
    {
        if (Current == this)
        {
            Current = null;
        }
    }
}
