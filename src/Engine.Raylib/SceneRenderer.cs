using System.Numerics;
using Raylib_cs;
using Stacktown.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// Draws every enabled <see cref="MeshRenderer"/> through a camera: culled against the view, grouped by mesh, one
/// instanced draw per mesh (opaque, then blob shadows, then see-through), lit by the scene's directional light.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float MinimumAlpha = 0.002f;

    /// <summary>Below this radius on screen, in pixels, spheres and cylinders are drawn with their coarse meshes.</summary>
    private const float CoarseBelowPixels = 9f;

    /// <summary>Below this radius on screen, in pixels, cylinders have eight sides rather than twelve.</summary>
    private const float MidBelowPixels = 18f;
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    private readonly LitShader _shader;
    private readonly Mesh[] _meshes = new Mesh[PrimitiveMeshFactory.VariantCount];
    private readonly InstanceBatch[] _opaque = new InstanceBatch[PrimitiveMeshFactory.VariantCount];
    private readonly InstanceBatch[] _translucent = new InstanceBatch[PrimitiveMeshFactory.VariantCount];
    private readonly InstanceBatch _shadows = new();
    private readonly Vector3[] _localExtents = new Vector3[PrimitiveMeshes.Count];
    private readonly InstanceBatch[] _silhouettes = new InstanceBatch[PrimitiveMeshFactory.VariantCount];
    private readonly InstanceBatch[] _silhouetteOwners = new InstanceBatch[PrimitiveMeshFactory.VariantCount];
    private bool _drawingTranslucent;
    private bool _anySilhouette;
    private readonly List<MeshRenderer> _reshaped = [];

    // The boxes of the opaque instances drawn and the box round the see-through parts, for leaving the silhouettes
    // out while nothing stands in front of those parts.
    private readonly Batch<Bounds> _occluders = new();
    private Vector3 _silhouetteMin;
    private Vector3 _silhouetteMax;

    public SceneRenderer()
    {
        _shader = new LitShader();
        for (var i = 0; i < _meshes.Length; i++)
        {
            _meshes[i] = PrimitiveMeshFactory.Build((MeshVariant)i);
            _opaque[i] = new InstanceBatch();
            _translucent[i] = new InstanceBatch();
            _silhouettes[i] = new InstanceBatch();
            _silhouetteOwners[i] = new InstanceBatch();
        }
        for (var i = 0; i < _localExtents.Length; i++)
        {
            _localExtents[i] = PrimitiveMeshes.LocalExtents((PrimitiveMesh)i);
        }
    }

    /// <summary>Instances drawn last frame (after culling), for statistics.</summary>
    public int DrawnInstances { get; private set; }

    public int CulledInstances { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent last frame: on a software renderer the best single measure of its cost.</summary>
    public int DrawnVertices { get; private set; }

    /// <summary>Seconds the last draw spent culling and filling the instance lists.</summary>
    public double CollectSeconds { get; private set; }

    /// <summary>Set for one frame to record what is drawn.</summary>
    public FrameCapture? Capture { get; set; }

    public void Draw(Camera camera)
    {
        var camPos = camera.Transform.Position;
        var camForward = camera.Transform.Forward;
        var frustum = Frustum.FromCamera(camera);
        var light = DirectionalLight.Main;
        var lightDir = light != null ? light.Direction : DefaultLightDirection;
        var shadowAlpha = light?.ShadowStrength ?? 0.3f;
        var shadowY = light?.ShadowPlaneHeight ?? 0f;
        var shadowFade = MathF.Max(light?.ShadowFadeHeight ?? 6f, 0.01f);
        // Pixels per world unit at distance one along the view, for choosing coarse meshes.
        var pixelScale = Screen.Height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * (MathF.PI / 180f));
        var collectStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Collect(camPos, camForward, pixelScale, frustum, lightDir, shadowAlpha, shadowY, shadowFade);
        CollectSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(collectStart).TotalSeconds;

        var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        SetUniforms(light, lightDir, camPos, camForward);
        if (Capture != null)
        {
            CaptureView(light, lightDir, camPos, camForward);
        }

        DrawCalls = 0;
        DrawnVertices = 0;
        for (var i = 0; i < _opaque.Length; i++)
        {
            DrawBatch((MeshVariant)i, _opaque[i]);
        }
        Rlgl.DisableDepthMask();
        _drawingTranslucent = true;
        DrawBatch(MeshVariant.ShadowDisc, _shadows);
        for (var i = 0; i < _translucent.Length; i++)
        {
            DrawBatch((MeshVariant)i, _translucent[i]);
        }
        if (_anySilhouette && MayBeHidden(camPos))
        {
            DrawSilhouettes();
        }
        _drawingTranslucent = false;
        Rlgl.EnableDepthMask();
        if (camera.TargetTexture == null)
        {
            DrawDebugLines();
        }
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved.Item1);
        Rlgl.SetMatrixModelView(saved.Item2);
    }

    /// <summary>The debugging lines still alive, over the world they mark.</summary>
    private static void DrawDebugLines()
    {
        var lines = DebugLines.Segments;
        if (lines.Count == 0)
        {
            return;
        }
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Raylib_cs.Raylib.DrawLine3D(line.From, line.To, line.Color.ToRaylib());
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void Collect(Vector3 camPos, Vector3 camForward, float pixelScale, in Frustum frustum, Vector3 lightDir, float shadowAlpha, float shadowY, float shadowFade)
    {
        foreach (var batch in _opaque)
        {
            batch.Count = 0;
        }
        foreach (var batch in _translucent)
        {
            batch.Count = 0;
        }
        _shadows.Count = 0;
        _anySilhouette = false;
        _occluders.Count = 0;
        for (var i = 0; i < _silhouettes.Length; i++)
        {
            _silhouettes[i].Count = 0;
            _silhouetteOwners[i].Count = 0;
        }
        var drawn = 0;
        var culled = 0;
        // Shadows slide away from the light by the caster's height; a light near the horizon would throw them far.
        var slide = lightDir.Y < -0.2f ? new Vector2(lightDir.X, lightDir.Z) / -lightDir.Y : Vector2.Zero;
        var view = new View(camPos, camForward, pixelScale, frustum, slide, shadowAlpha, shadowY, shadowFade);
        RenderGrid.BeginFrame();
        // Renderers standing still are tested a cell at a time; those that moved lately, one by one.
        var cells = RenderGrid.Cells;
        for (var c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (cell.Count == 0)
            {
                continue;
            }
            var cellCenter = cell.Center;
            var cellExtents = cell.Extents;
            if (!frustum.Intersects(cellCenter, cellExtents))
            {
                culled += cell.Count;
                continue;
            }
            // A cell wholly in view needs no test per member; the members' own matrices and boxes come from the cell.
            var whole = frustum.Contains(cellCenter, cellExtents);
            var members = cell.Members;
            var placements = cell.Placements;
            for (var k = 0; k < members.Length; k++)
            {
                ref readonly var p = ref placements[k];
                bool seen;
                if (!whole && !frustum.Intersects(p.Center, p.Extents))
                {
                    seen = false;
                }
                else if (members[k].Mesh != p.Mesh)
                {
                    // Its shape was changed in place: its box is stale, so it goes back to the movers.
                    seen = Visit(members[k], in view, out _, out _);
                    _reshaped.Add(members[k]);
                }
                else
                {
                    seen = Add(members[k], p.Mesh, in p.World, p.Center, p.Extents, in view);
                }
                if (seen)
                {
                    drawn++;
                }
                else
                {
                    culled++;
                }
            }
        }
        if (_reshaped.Count > 0)
        {
            foreach (var r in _reshaped)
            {
                RenderGrid.Moved(r);
            }
            _reshaped.Clear();
        }
        var moving = RenderGrid.Moving;
        for (var i = moving.Length - 1; i >= 0; i--)
        {
            if (Visit(moving[i], in view, out var center, out var extents))
            {
                drawn++;
            }
            else
            {
                culled++;
            }
            RenderGrid.TrySettle(i, center, extents);
        }
        DrawnInstances = drawn;
        CulledInstances = culled;
    }

    private readonly record struct View(Vector3 CamPos, Vector3 CamForward, float PixelScale, Frustum Frustum, Vector2 Slide, float ShadowAlpha, float ShadowY, float ShadowFade);

    /// <summary>Adds the renderer's instance (and its shadow) when it may be seen; its world box comes out either way.</summary>
    private bool Visit(MeshRenderer r, in View view, out Vector3 center, out Vector3 extents)
    {
        var kind = r.Mesh;
        var w = r.Transform.LocalToWorldMatrix;
        var e = _localExtents[(int)kind];
        center = new Vector3(w.M41, w.M42, w.M43);
        extents = new Vector3(
            (e.X * MathF.Abs(w.M11)) + (e.Y * MathF.Abs(w.M21)) + (e.Z * MathF.Abs(w.M31)),
            (e.X * MathF.Abs(w.M12)) + (e.Y * MathF.Abs(w.M22)) + (e.Z * MathF.Abs(w.M32)),
            (e.X * MathF.Abs(w.M13)) + (e.Y * MathF.Abs(w.M23)) + (e.Z * MathF.Abs(w.M33)));
        return view.Frustum.Intersects(center, extents) && Add(r, kind, in w, center, extents, in view);
    }

    /// <summary>Adds the instance (and its shadow) of a renderer whose box may be seen, unless it is clear.</summary>
    private bool Add(MeshRenderer r, PrimitiveMesh kind, in Matrix4x4 w, Vector3 center, Vector3 extents, in View view)
    {
        var color = r.DrawColor;
        if (color.A < MinimumAlpha)
        {
            return false;
        }
        var camPos = view.CamPos;
        var camForward = view.CamForward;
        var pixelScale = view.PixelScale;
        var toCamera = camPos - center;
        var ax = new Vector3(w.M11, w.M12, w.M13);
        var ay = new Vector3(w.M21, w.M22, w.M23);
        var az = new Vector3(w.M31, w.M32, w.M33);
        MeshVariant variant;
        switch (kind)
        {
            case PrimitiveMesh.Box:
                variant = MeshVariant.BoxNear;
                ax *= Side(toCamera, ax);
                ay *= Side(toCamera, ay);
                az *= Side(toCamera, az);
                break;
            case PrimitiveMesh.Cylinder:
            {
                var radius = 0.5f * ax.Length();
                var coarse = IsSmall(radius, toCamera, camForward, pixelScale);
                variant = coarse ? MeshVariant.CylinderCoarseFacing
                    : IsSmall(radius * (CoarseBelowPixels / MidBelowPixels), toCamera, camForward, pixelScale) ? MeshVariant.CylinderMidFacing
                    : MeshVariant.CylinderFacing;
                // Turning a quarter keeps only a round cylinder the same: an oval one keeps every side.
                var xx = ax.LengthSquared();
                if (!coarse && MathF.Abs(xx - az.LengthSquared()) > 0.01f * xx)
                {
                    variant = MeshVariant.CylinderTopCap;
                    ay *= Side(toCamera, ay);
                    break;
                }
                var lx = Local(toCamera, ax);
                var lz = Local(toCamera, az);
                ax *= lx >= 0f ? 1f : -1f;
                ay *= Side(toCamera, ay);
                az *= lz >= 0f ? 1f : -1f;
                // Twelve sides are the same turned a quarter about the diagonal: the axis nearer the camera goes first.
                if (!coarse && MathF.Abs(lz) > MathF.Abs(lx))
                {
                    (ax, az) = (az, ax);
                }
                break;
            }
            case PrimitiveMesh.Cone:
                // The base shows only from below its plane.
                variant = Vector3.Dot(toCamera, ay) < -0.5f * ay.LengthSquared()
                    ? MeshVariant.ConeClosed
                    : MeshVariant.ConeOpen;
                break;
            case PrimitiveMesh.Sphere:
            {
                variant = IsSmall(MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)), toCamera, camForward, pixelScale)
                    ? MeshVariant.SphereCoarseFacing
                    : MeshVariant.SphereFacing;
                var l = new Vector3(Local(toCamera, ax), Local(toCamera, ay), Local(toCamera, az));
                ax *= l.X >= 0f ? 1f : -1f;
                ay *= l.Y >= 0f ? 1f : -1f;
                az *= l.Z >= 0f ? 1f : -1f;
                // An icosphere is the same with its axes taken in cycle: the axis nearest the camera goes first.
                var a = Vector3.Abs(l);
                if (a.Y > a.X && a.Y >= a.Z)
                {
                    (ax, ay, az) = (ay, az, ax);
                }
                else if (a.Z > a.X && a.Z > a.Y)
                {
                    (ax, ay, az) = (az, ax, ay);
                }
                break;
            }
            case PrimitiveMesh.Capsule:
            {
                // Only a round capsule may have its two flat axes swapped; an oval one keeps the whole mesh.
                var xx = ax.LengthSquared();
                if (MathF.Abs(xx - az.LengthSquared()) > 0.01f * xx)
                {
                    variant = MeshVariant.Capsule;
                    break;
                }
                variant = MeshVariant.CapsuleFacing;
                var lx = Local(toCamera, ax);
                var lz = Local(toCamera, az);
                ax *= lx >= 0f ? 1f : -1f;
                ay *= Side(toCamera, ay);
                az *= lz >= 0f ? 1f : -1f;
                if (MathF.Abs(lz) > MathF.Abs(lx))
                {
                    (ax, az) = (az, ax);
                }
                break;
            }
            default:
                variant = MeshVariant.Plane;
                break;
        }
        var batch = color.A < 0.999f ? _translucent[(int)variant] : _opaque[(int)variant];
        ref var m = ref batch.Next();
        // Raylib takes the transpose of our row-vector matrix: the axes are its columns; the spare bottom row carries the colour.
        m.M11 = ax.X; m.M12 = ay.X; m.M13 = az.X; m.M14 = w.M41;
        m.M21 = ax.Y; m.M22 = ay.Y; m.M23 = az.Y; m.M24 = w.M42;
        m.M31 = ax.Z; m.M32 = ay.Z; m.M33 = az.Z; m.M34 = w.M43;
        m.M41 = color.R; m.M42 = color.G; m.M43 = color.B; m.M44 = color.A;
        var through = r.OccludedColor;
        if (through.A >= MinimumAlpha && batch == _opaque[(int)variant])
        {
            if (!_anySilhouette)
            {
                _silhouetteMin = center - extents;
                _silhouetteMax = center + extents;
            }
            _anySilhouette = true;
            _silhouetteMin = Vector3.Min(_silhouetteMin, center - extents);
            _silhouetteMax = Vector3.Max(_silhouetteMax, center + extents);
            ref var s = ref _silhouettes[(int)variant].Next();
            s = m;
            s.M41 = through.R; s.M42 = through.G; s.M43 = through.B; s.M44 = through.A;
            _silhouetteOwners[(int)variant].Next() = m;
        }
        else if (batch == _opaque[(int)variant])
        {
            _occluders.Next() = new Bounds(center, extents);
        }

        if (r.CastShadows && view.ShadowAlpha > 0f)
        {
            var height = center.Y - extents.Y - view.ShadowY;
            var fade = 1f - (MathF.Max(height, 0f) / view.ShadowFade);
            if (fade > 0f)
            {
                AddShadow(center, extents, height, view.Slide, view.ShadowY, view.ShadowAlpha * fade * color.A);
            }
        }
        return true;
    }

    private void AddShadow(Vector3 center, Vector3 extents, float height, Vector2 slide, float planeY, float alpha)
    {
        var offset = slide * MathF.Max(height, 0f);
        var rx = (extents.X * 1.15f) + 0.08f;
        var rz = (extents.Z * 1.15f) + 0.08f;
        ref var m = ref _shadows.Next();
        m = default;
        m.M11 = rx;
        m.M22 = 1f;
        m.M33 = rz;
        m.M14 = center.X + offset.X;
        m.M24 = planeY + 0.015f;
        m.M34 = center.Z + offset.Y;
        m.M41 = 0.04f;
        m.M42 = 0.05f;
        m.M43 = 0.12f;
        m.M44 = alpha;
    }

    private static bool IsSmall(float radius, Vector3 toCamera, Vector3 camForward, float pixelScale)
    {
        var depth = -Vector3.Dot(toCamera, camForward);
        return depth > 0f && radius * pixelScale < CoarseBelowPixels * depth;
    }

    /// <summary>+1 when the camera is on the positive side of the axis through the centre, else -1.</summary>
    private static float Side(Vector3 toCamera, Vector3 axis) => Vector3.Dot(toCamera, axis) >= 0f ? 1f : -1f;

    /// <summary>The camera's offset along one of the shape's own axes, in the shape's units.</summary>
    private static float Local(Vector3 toCamera, Vector3 axis) => Vector3.Dot(toCamera, axis) / MathF.Max(axis.LengthSquared(), 1e-12f);

    private void SetUniforms(DirectionalLight? light, Vector3 lightDir, Vector3 camPos, Vector3 camForward)
    {
        var lightColor = light != null ? ToVector(light.Color) * light.Intensity : new Vector3(0.85f);
        var sky = ToVector(light?.AmbientColor ?? new Color(0.45f, 0.5f, 0.6f));
        var ground = ToVector(light?.GroundAmbientColor ?? new Color(0.35f, 0.32f, 0.3f));
        _shader.SetLight(-Vector3.Normalize(lightDir), lightColor, sky, ground);
        var s = Sky.Current;
        var fog = ToVector(s?.HorizonColor ?? Sky.DefaultHorizon);
        var range = s != null ? new Vector2(s.FogStart, s.FogEnd) : new Vector2(1e6f, 2e6f);
        _shader.SetView(camPos, camForward, fog, range);
    }

    private void CaptureView(DirectionalLight? light, Vector3 lightDir, Vector3 camPos, Vector3 camForward)
    {
        var lightColor = light != null ? ToVector(light.Color) * light.Intensity : new Vector3(0.85f);
        var sky = ToVector(light?.AmbientColor ?? new Color(0.45f, 0.5f, 0.6f));
        var ground = ToVector(light?.GroundAmbientColor ?? new Color(0.35f, 0.32f, 0.3f));
        var s = Sky.Current;
        var fog = ToVector(s?.HorizonColor ?? Sky.DefaultHorizon);
        var range = s != null ? new Vector2(s.FogStart, s.FogEnd) : new Vector2(1e6f, 2e6f);
        ReadOnlySpan<Vector3> values = [-Vector3.Normalize(lightDir), lightColor, sky, ground, camPos, camForward, fog];
        Capture!.View(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview(), values, range);
    }

    /// <summary>Whether some opaque instance drawn may stand between the camera and the see-through parts.</summary>
    private bool MayBeHidden(Vector3 camPos) =>
        SightLine.MayBeHidden(camPos, _silhouetteMin, _silhouetteMax, _occluders.Items.AsSpan(0, _occluders.Count));

    /// <summary>
    /// The see-through parts: first their silhouette over everything (no depth test), then the parts themselves
    /// again where they are in plain view, so only the hidden part keeps the silhouette's colour.
    /// </summary>
    private void DrawSilhouettes()
    {
        Rlgl.DisableDepthTest();
        for (var i = 0; i < _silhouettes.Length; i++)
        {
            DrawBatch((MeshVariant)i, _silhouettes[i]);
        }
        Rlgl.EnableDepthTest();
        for (var i = 0; i < _silhouetteOwners.Length; i++)
        {
            DrawBatch((MeshVariant)i, _silhouetteOwners[i]);
        }
    }

    private void DrawBatch(MeshVariant variant, InstanceBatch batch)
    {
        if (batch.Count == 0)
        {
            return;
        }
        // The near-box and facing meshes are chosen to face the camera; mirrored instances would otherwise be culled.
        var noCull = variant is MeshVariant.BoxNear or MeshVariant.ShadowDisc or MeshVariant.SphereFacing or MeshVariant.SphereCoarseFacing
            or MeshVariant.CylinderFacing or MeshVariant.CylinderMidFacing or MeshVariant.CylinderCoarseFacing or MeshVariant.CapsuleFacing;
        if (noCull)
        {
            Rlgl.DisableBackfaceCulling();
        }
        fixed (Matrix4x4* p = batch.Items)
        {
            RL.DrawMeshInstanced(_meshes[(int)variant], _shader.Material, p, batch.Count);
        }
        Capture?.Draw(_meshes[(int)variant], batch.Items.AsSpan(0, batch.Count), !noCull, variant != MeshVariant.ShadowDisc && !_drawingTranslucent);
        DrawCalls++;
        DrawnVertices += batch.Count * _meshes[(int)variant].VertexCount;
        if (noCull)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            RL.UnloadMesh(mesh);
        }
        _shader.Dispose();
    }

    /// <summary>A growing list of values reused frame after frame; only its first <see cref="Count"/> count.</summary>
    private class Batch<T>
    {
        public T[] Items = new T[256];
        public int Count;

        public ref T Next()
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Items.Length * 2);
            }
            return ref Items[Count++];
        }
    }

    private sealed class InstanceBatch : Batch<Matrix4x4>;
}
