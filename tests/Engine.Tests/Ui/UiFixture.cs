using System.Numerics;
using Stacktown.Engine.Hosting;
using Stacktown.Engine.Input;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Stacktown.Engine.Tests.Ui;

/// <summary>A headless host with a screen canvas and scripted pointer input; screen points in tests are y up.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720, ScreenMatchMode mode = ScreenMatchMode.MatchWidthOrHeight)
    {
        Host = new HeadlessHost();
        Screen.SetSize(width, height);
        Pointer = ScriptedInput.Install();
        var root = new GameObject("Canvas");
        Canvas = root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchMode = mode;
        });
        UiSystem.Refresh();
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Pointer { get; }

    public Canvas Canvas { get; }

    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = new GameObject(name, parent);
        return RectTransform.Of(obj).Anchor(anchor, size, offset);
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rect = Element(name, parent, anchor, size, offset);
        return rect.GameObject.AddComponent<Image>();
    }

    /// <summary>Presses and releases at a y-up screen point over two frames.</summary>
    public void Click(Vector2 screenYUp)
    {
        Pointer.Press(ToInput(screenYUp));
        Host.Step();
        Pointer.Release();
        Host.Step();
    }

    /// <summary>Input positions are y down; tests think in the camera's y-up convention.</summary>
    public static Vector2 ToInput(Vector2 screenYUp) => new(screenYUp.X, Screen.Height - screenYUp.Y);

    public static Vector2 ScreenCenter(RectTransform rect) => rect.LocalToScreenPoint(rect.Rect.Center);

    public void Dispose() => Host.Dispose();
}
