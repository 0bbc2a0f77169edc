using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Diagnostics;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Qor.Tollan.Utilities;

/// <summary>A world canvas that always faces the way the camera looks, so its text reads square-on.</summary>
public sealed class BillboardUI : Component
{
    private Transform? _camera;

    // What the last turn was worked out from: while all of it holds, turning again would give the very same pose, and
    // only mark the label (and all below it) as moved for nothing.
    private bool _faced;
    private Vector3 _position;
    private Vector3 _forward;
    private Vector3 _up;
    private Transform? _parent;
    private Quaternion _parentRotation;
    private Quaternion _localRotation;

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
        var t = Transform;
        var position = t.Position;
        var forward = _camera.Forward;
        var up = _camera.Up;
        var parent = t.Parent;
        var parentRotation = parent?.Rotation ?? Quaternion.Identity;
        if (_faced && Same(position, _position) && Same(forward, _forward) && Same(up, _up) && parent == _parent
            && Same(parentRotation, _parentRotation) && Same(t.LocalRotation, _localRotation))
        {
            return;
        }
        t.LookAt(position + forward, up);
        _faced = true;
        _position = position;
        _forward = forward;
        _up = up;
        _parent = parent;
        _parentRotation = parentRotation;
        _localRotation = t.LocalRotation;
    }

    // Bit for bit, so a signed zero or a NaN never passes for the value it stands beside.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}
