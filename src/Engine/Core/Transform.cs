/*
 * Keeps a tree of poses: each node stores its local position, rotation and scale, and derives a
 * world matrix and world rotation from them on demand. Setters write local values, converting from
 * world space through the parent where needed, then call MarkDirty, which flags the node and its
 * subtree. The next read of a world value runs Recompute, which pulls the parent's world values
 * first, so cost falls on reads, not writes. Parent and ChildList describe the same links from
 * both ends and must change together; parentless nodes are ordered by their scene instead.
 */
using System.Numerics;
using Stacktown.Engine.Maths;

namespace Stacktown.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. World values are cached and recomputed only after a change
/// up the chain. Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is sibling order. An entry here must have its Parent set to this transform, so a
    /// change to one needs the matching change to the other.
    /// </summary>
    internal readonly List<Transform> ChildList = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true, so the identity caches above are never returned: the first read computes the
    /// real pose.
    /// </summary>
    private bool _dirty = true;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public Transform? Parent { get; private set; }

    public int ChildCount => ChildList.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Transform GetChild(int index) => ChildList[index];

    /// <summary>The first direct child with that name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>
    /// Lets foreach walk the direct children without allocating. Reparenting or reordering a child
    /// inside such a loop changes the list and makes the next step throw.
    /// </summary>
    public List<Transform>.Enumerator GetEnumerator() => ChildList.GetEnumerator();

    /// <summary>
    /// A root asks its scene for its place; a root without a scene reports 0.
    /// </summary>
    public int GetSiblingIndex() => Parent == null ? (GameObject.Scene?.RootIndexOf(GameObject) ?? 0) : Parent.ChildList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = Parent.ChildList;
        list.Remove(this);
        // The clamp uses the count after removal. With children A, B, C, moving A to int.MaxValue
        // leaves two entries, so A goes in at 2, giving B, C, A. Negative indexes become 0.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Starts at this transform itself, so it returns true for itself as well as for any ancestor.
    /// SetParent relies on that to refuse a transform as its own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Angles are derived from the quaternion on each read, so they can differ from the ones set
    /// while describing the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionMath.ToEuler(_localRotation);
        set => LocalRotation = QuaternionMath.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                Recompute();
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on every read. A matrix with no inverse, such as one with a zero scale on an
    /// axis, gives identity, so InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty)
            {
                Recompute();
            }
            return _worldRotation;
        }
        // World rotation is parent * local, so the parent's inverse goes on the left. Under a
        // parent turned 90 degrees about Y, a world turn of 120 stores a local turn of 30.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => QuaternionMath.ToEuler(Rotation);
        set => Rotation = QuaternionMath.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent)
            {
                s *= p._localScale;
            }
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionMath.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>
    /// Setting Right or Up builds the rotation from the fixed world axis, not from the current
    /// pose, so any earlier twist about that axis is discarded.
    /// </summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = QuaternionMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = QuaternionMath.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// Writes the fields directly so that both changes share one MarkDirty.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // The limit is on squared length: a target closer than 1e-6 units gives no usable
        // direction, so the rotation stays as it is.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = QuaternionMath.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so its length is in world
    /// units even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = QuaternionMath.Euler(eulerDegrees);
        if (worldSpace)
        {
            // The right-hand factor applies first. Here q acts after the current rotation, about
            // world axes; in the other branch it acts first, about the transform's own axes.
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * q;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Applies scale and rotation but no translation, unlike TransformPoint; TransformDirection
    /// only rotates and so keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Moves under a new parent (null: scene root). By default the world pose is kept, as editors do.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own child '{parent.GameObject.Name}'.");
        }
        if (parent != null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
        {
            throw new InvalidOperationException($"'{GameObject.Name}' cannot move between a template and a scene; clone the template instead.");
        }
        // Captured before the links change, since LossyScale walks Parent. Reading Position also
        // clears _dirty, which lets the MarkDirty below reach watchers and children instead of
        // returning early.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent != null)
        {
            Parent.ChildList.Remove(this);
        }
        else
        {
            // Must come before any scene move, while GameObject.Scene still names the scene being
            // left.
            GameObject.Scene?.RemoveRoot(GameObject);
        }
        Parent = parent;
        if (parent != null)
        {
            parent.ChildList.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                Runtime.MoveToScene(GameObject, parent.GameObject.Scene);
            }
        }
        else
        {
            GameObject.Scene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world 6 under a parent of 2 stores 3. A zero
            // parent axis stores 0 rather than dividing by zero. Skew is not reproduced, as
            // LossyScale ignores it.
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
        }
        MarkDirty();
        Runtime.RefreshActivation(GameObject);
    }

    internal void AttachInitial(Transform parent)
    {
        Parent = parent;
        parent.ChildList.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Shortens the parent's ChildList, so a caller must not be enumerating that list. This
    /// transform's own children stay attached to it.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent != null)
        {
            Parent.ChildList.Remove(this);
            Parent = null;
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
    }

    /// <summary>
    /// Set by an engine system that mirrors this transform (physics). It hears of every change through
    /// <see cref="WatchedChanged"/> the first time the transform goes dirty after it was last read.
    /// </summary>
    internal bool Watched;

    /// <summary>
    /// One delegate shared by all transforms, called synchronously from inside the setter that
    /// caused the change. A handler hears of later changes only once the pose has been read again.
    /// </summary>
    internal static Action<Transform>? WatchedChanged;

    /// <summary>The renderer drawn with this transform, told when it moves so culling stops treating it as standing still.</summary>
    internal Rendering.MeshRenderer? Renderer;

    // A clean child always has a clean parent (its recompute cleans the parent first), so a dirty node's subtree is dirty already.
    private void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }
        // Set before the callbacks, so a handler reading this transform gets the new pose. Its
        // children are not yet marked at that point and may still return old values.
        _dirty = true;
        if (Watched)
        {
            WatchedChanged?.Invoke(this);
        }
        if (Renderer != null)
        {
            Rendering.RenderGrid.Moved(Renderer);
        }
        foreach (var child in ChildList)
        {
            child.MarkDirty();
        }
    }

    private void Recompute()
    {
        // Vectors are rows here, so the leftmost matrix applies first: scale, then rotation, then
        // translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Goes through the parent's properties, not its fields, so a dirty parent recomputes
            // first, up to the nearest clean ancestor.
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
