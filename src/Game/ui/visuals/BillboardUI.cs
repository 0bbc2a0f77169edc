using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Utilities;

/// <summary>A world canvas that always faces the way the camera looks, so its text reads square-on.</summary>
public sealed class BillboardUI : Component
{
    private Transform? _camera;

    protected override void Awake()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Error("Main Camera is empty!");
            return;
        }
        _camera = camera.Transform;
        if (GameObject.GetComponent<Canvas>() is { WorldCamera: null } canvas)
        {
            canvas.WorldCamera = camera;
        }
    }

    protected override void Update()
    {
        if (_camera == null || _camera.IsDestroyed)
        {
            return;
        }
        Transform.LookAt(Transform.Position + _camera.Forward, _camera.Up);
    }
}
