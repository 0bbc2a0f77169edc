/*
 * Measures how fast raylib alone draws a field of coloured boxes, so the engine's cost can be set
 * beside it. With --replay the work goes to Replay.Run and nothing below that branch executes.
 * Otherwise the options are read, the window is opened, and then the shader and the mesh from
 * BoxMesh are loaded, since both need the window's graphics context. Each frame Fill rewrites the
 * instance matrices and one instanced call draws them. Frame times after a warm-up are collected
 * until they add up to the requested seconds, then summarised in one line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stacktown.Bench;
using RL = Raylib_cs.Raylib;

// Draws N lit boxes with one instanced draw per frame, the colour riding in the spare row of each instance matrix,
// and prints the median frame time. --faces 3 keeps only the three faces turned to the camera (mirroring each
// instance), as the engine does; --faces 6 draws whole boxes. --replay DIR [--seconds S] [--name NAME] [--screenshot PNG]
// draws a frame that the game's window captured (see Replay.cs).
if (args.Length >= 2 && args[0] == "--replay")
{
    var replaySeconds = 4.0;
    string? replayShot = null;
    // Without the trim, a folder given as "shots/town/" would yield an empty name instead of
    // "town".
    var replayName = Path.GetFileName(Path.TrimEndingDirectorySeparator(args[1]));
    // Options come in name and value pairs after the folder. An unknown name is skipped with its
    // value, and a last name without a value is ignored.
    for (var i = 2; i + 1 < args.Length; i += 2)
    {
        switch (args[i])
        {
            case "--seconds": replaySeconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
            case "--name": replayName = args[i + 1]; break;
            case "--screenshot": replayShot = args[i + 1]; break;
        }
    }
    return Stacktown.BareRaylib.Replay.Run(args[1], replaySeconds, replayName, replayShot);
}

var n = 2000;
var faces = 6;
var seconds = 4.0;
var msaa = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--boxes": n = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--faces": faces = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--msaa": msaa = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}; use --boxes N --faces 3|6 --seconds S --msaa"); return 2;
    }
}

// GLSL indexes columns first, so m[0][3] to m[3][3] are the bottom row, where Fill puts the
// colour. It is set back to 0, 0, 0, 1 before the matrix is used, or the colour would distort w. A
// mirrored instance flips its normals along with its faces, so they still point outwards.
const string vs = """
    #version 330
    in vec3 vertexPosition;
    in vec3 vertexNormal;
    in mat4 instanceTransform;
    uniform mat4 mvp;
    uniform vec3 lightToward;
    out vec4 shade;
    void main()
    {
        mat4 m = instanceTransform;
        vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
        m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
        vec4 world = m * vec4(vertexPosition, 1.0);
        vec3 n = normalize(mat3(m) * vertexNormal);
        float diffuse = max(dot(n, lightToward), 0.0);
        shade = vec4(tint.rgb * (vec3(0.45) + vec3(0.75) * diffuse), tint.a);
        gl_Position = mvp * world;
    }
    """;
const string fs = """
    #version 330
    in vec4 shade;
    out vec4 finalColor;
    void main() { finalColor = shade; }
    """;

// Multisampling is chosen when the window is created, so the flag has to be set before InitWindow.
if (msaa)
{
    RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
}
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(1280, 720, "Bare raylib boxes");
// Zero removes the frame cap, which would otherwise be what the timing shows.
RL.SetTargetFPS(0);
var shader = RL.LoadShaderFromMemory(vs, fs);
// On a failed compile raylib hands back its default shader, so comparing ids detects the failure.
if (shader.Id == Rlgl.GetShaderIdDefault())
{
    Console.Error.WriteLine("shader did not compile");
    return 1;
}
unsafe
{
    // DrawMeshInstanced takes the attribute location for the per-instance matrices from this slot.
    shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
}
RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "lightToward"), Vector3.Normalize(new Vector3(0.4f, 1f, -0.6f)), ShaderUniformDataType.Vec3);
var material = RL.LoadMaterialDefault();
material.Shader = shader;
var mesh = BoxMesh(faces == 3);

// The same field as the engine benchmark: a square 60 units across, boxes 70 % of the spacing.
var side = (int)Math.Ceiling(Math.Sqrt(n));
var spacing = 60f / side;
var size = spacing * 0.7f;
var centres = new Vector3[n];
var colours = new Vector4[n];
// The fixed seed gives the same colours on every run.
var random = new Random(7);
for (var k = 0; k < n; k++)
{
    centres[k] = new Vector3(((k % side) - (side / 2f)) * spacing, size / 2f, ((k / side) - (side / 2f)) * spacing);
    colours[k] = new Vector4(0.5f + (0.5f * random.NextSingle()), 0.4f + (0.4f * random.NextSingle()), 0.3f, 1f);
}
var instances = new Matrix4x4[n];
var camera = new Camera3D(new Vector3(0f, 45f, -55f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
// Raylib's camera is right-handed; the engine mirrors z. The count of vertices and pixels is what matters here.
var frames = new List<double>(8192);
var watch = Stopwatch.StartNew();
var last = 0.0;
var warmup = 60;
while (!RL.WindowShouldClose())
{
    // The matrices are rebuilt inside the timed frame, so this work counts in the result although
    // the camera stands still.
    Fill(instances, centres, colours, size, camera.Position, faces == 3);
    RL.BeginDrawing();
    RL.ClearBackground(new Color(200, 225, 245, 255));
    RL.BeginMode3D(camera);
    // Mirroring along an odd number of axes reverses the winding. With this camera a box at x =
    // -10 is flipped in z only, and culling would remove its visible faces.
    if (faces == 3)
    {
        Rlgl.DisableBackfaceCulling();
    }
    unsafe
    {
        fixed (Matrix4x4* p = instances)
        {
            RL.DrawMeshInstanced(mesh, material, p, n);
        }
    }
    Rlgl.EnableBackfaceCulling();
    RL.EndMode3D();
    RL.EndDrawing();
    var now = watch.Elapsed.TotalSeconds;
    // The first 60 frames are not recorded, but last still advances, so the first recorded time
    // covers a single frame.
    if (warmup-- <= 0)
    {
        frames.Add(now - last);
    }
    last = now;
    if (frames.Count > 0 && frames.Sum() >= seconds)
    {
        break;
    }
}
RL.CloseWindow();
var summary = FrameTimeSummary.Of(frames);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"bare   boxes={n} faces={faces} frames={summary.Frames} median_ms={summary.MedianMs:F2} p95_ms={summary.P95Ms:F2} fps={1000.0 / summary.MedianMs:F1}"));
return 0;

static void Fill(Matrix4x4[] into, Vector3[] centres, Vector4[] colours, float size, Vector3 eye, bool mirror)
{
    for (var k = 0; k < into.Length; k++)
    {
        var c = centres[k];
        var sx = size;
        var sy = size;
        var sz = size;
        if (mirror)
        {
            // A negative scale turns the mesh's positive face towards the eye. With the eye at x =
            // 0, a box at x = 10 gets -size, so its +X face ends up on the left.
            sx *= eye.X >= c.X ? 1f : -1f;
            sy *= eye.Y >= c.Y ? 1f : -1f;
            sz *= eye.Z >= c.Z ? 1f : -1f;
        }
        var col = colours[k];
        into[k] = new Matrix4x4(
            sx, 0f, 0f, c.X,
            0f, sy, 0f, c.Y,
            0f, 0f, sz, c.Z,
            col.X, col.Y, col.Z, col.W);
    }
}

// Builds and uploads the box. Faces share no vertices, because each corner needs its own face's
// flat normal: six faces give 24 vertices and 12 triangles, three give 12 and 6.
static unsafe Mesh BoxMesh(bool nearFacesOnly)
{
    // Unit box as flat quads; the three-face version keeps +X, +Y, +Z.
    var quads = new List<(Vector3 N, Vector3 U, Vector3 V)>
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };
    if (!nearFacesOnly)
    {
        quads.Add((-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY));
        quads.Add((-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ));
        quads.Add((-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX));
    }
    var mesh = new Mesh { VertexCount = quads.Count * 4, TriangleCount = quads.Count * 2 };
    // A position or normal is three floats, 12 bytes; a triangle is three ushort indices, 6 bytes.
    // The arrays come from raylib's allocator because the mesh holds them as native pointers.
    mesh.Vertices = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 12));
    mesh.Normals = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 12));
    mesh.Indices = (ushort*)RL.MemAlloc((uint)(mesh.TriangleCount * 6));
    var v = 0;
    var t = 0;
    foreach (var (nrm, u, w) in quads)
    {
        var centre = nrm * 0.5f;
        Vector3[] corners = [centre - (u * 0.5f) - (w * 0.5f), centre + (u * 0.5f) - (w * 0.5f), centre + (u * 0.5f) + (w * 0.5f), centre - (u * 0.5f) + (w * 0.5f)];
        var start = (ushort)v;
        foreach (var p in corners)
        {
            mesh.Vertices[(v * 3) + 0] = p.X;
            mesh.Vertices[(v * 3) + 1] = p.Y;
            mesh.Vertices[(v * 3) + 2] = p.Z;
            mesh.Normals[(v * 3) + 0] = nrm.X;
            mesh.Normals[(v * 3) + 1] = nrm.Y;
            mesh.Normals[(v * 3) + 2] = nrm.Z;
            v++;
        }
        // Counter-clockwise seen from outside, raylib's right-handed front face.
        var cross = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        ushort[] order = Vector3.Dot(cross, nrm) > 0 ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        foreach (var o in order)
        {
            // Corner numbers are relative to the face, so the second face, starting at 4, gets 4,
            // 5, 6, 4, 6, 7.
            mesh.Indices[t++] = (ushort)(start + o);
        }
    }
    // Uploading stores the buffer ids in the struct, so it must come before the mesh is returned
    // by value.
    RL.UploadMesh(ref mesh, false);
    return mesh;
}
