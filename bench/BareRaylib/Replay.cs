/*
 * Replays one captured frame from a folder holding frame.bin, the two shader files and the atlas
 * image. Run reads frame.bin strictly front to back, so the order of the reads is the file format,
 * and it opens the window partway through because ReadDraw uploads meshes as it reads them. The
 * loop then draws the sky, the instanced meshes under the captured matrices, and the interface
 * quads under raylib's own 2D matrices, restoring the render state between these stages. Times are
 * recorded only after a warm-up, and the loop ends when they add up to the requested seconds or
 * the window is closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stacktown.Bench;
using RL = Raylib_cs.Raylib;

namespace Stacktown.BareRaylib;

/// <summary>
/// Draws a frame written by the game's window (bench/WindowBench --capture) over and over with raylib alone: the same
/// sky, the same meshes and instances through the same shader and uniforms, and the same interface quads from the
/// same atlas, fed through raylib's own quad batch the plainest way. Prints the median frame time and main-thread CPU.
/// </summary>
internal static unsafe class Replay
{
    /// <summary>
    /// Has to equal the first four bytes of frame.bin; otherwise Run returns 1 before it opens a
    /// window.
    /// </summary>
    private const uint Magic = 0x464B5453;

    /// <summary>
    /// Returns 0 after printing the result, or 1 if the header does not match or the shader does
    /// not compile. A file that ends too early throws from the read that runs short.
    /// </summary>
    public static int Run(string folder, double seconds, string name, string? screenshot)
    {
        using var reader = new BinaryReader(File.OpenRead(Path.Combine(folder, "frame.bin")));
        if (reader.ReadUInt32() != Magic || reader.ReadInt32() != 1)
        {
            Console.Error.WriteLine("not a frame capture of this version");
            return 1;
        }
        var top = ReadColor(reader);
        var horizon = ReadColor(reader);
        var gradient = reader.ReadInt32();
        var projection = ReadMatrix(reader);
        var modelView = ReadMatrix(reader);
        // The vectors are stored without names: their position in the file decides which uniform
        // in the list below receives them.
        var uniforms = new Vector3[reader.ReadInt32()];
        for (var i = 0; i < uniforms.Length; i++)
        {
            uniforms[i] = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        }
        var fogRange = new Vector2(reader.ReadSingle(), reader.ReadSingle());

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "Bare raylib replay");
        RL.SetTargetFPS(0);
        var shader = RL.LoadShader(Path.Combine(folder, "lit.vs"), Path.Combine(folder, "lit.fs"));
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            Console.Error.WriteLine("shader did not compile");
            return 1;
        }
        // DrawMeshInstanced looks in this slot for the location of the per-instance matrix
        // attribute.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        string[] names = ["lightToward", "lightColor", "skyAmbient", "groundAmbient", "cameraPosition", "cameraForward", "fogColor"];
        // Stops at the shorter of the two lists, so a surplus name or vector is ignored.
        for (var i = 0; i < names.Length && i < uniforms.Length; i++)
        {
            RL.SetShaderValue(shader, RL.GetShaderLocation(shader, names[i]), uniforms[i], ShaderUniformDataType.Vec3);
        }
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "fogRange"), fogRange, ShaderUniformDataType.Vec2);
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;

        var draws = new Draw[reader.ReadInt32()];
        var vertices = 0;
        for (var d = 0; d < draws.Length; d++)
        {
            draws[d] = ReadDraw(reader);
            // Counts vertices as drawn: a mesh of 24 vertices with 100 instances adds 2400.
            vertices += draws[d].Mesh.VertexCount * draws[d].Instances.Length;
        }
        // Each vertex is five floats: x, y, u, v and a packed colour. The count in the file is of
        // vertices, so a quad takes 20 floats.
        var ui = new float[reader.ReadInt32() * 5];
        // This is a view of the array's own memory, so reading into it fills ui without a copy.
        var uiBytes = MemoryMarshal.AsBytes(ui.AsSpan());
        reader.BaseStream.ReadExactly(uiBytes);
        // First and Quads are counted in quads, not in vertices or floats.
        var runs = new (int First, int Quads, bool Additive, bool Clipped, Vector4 Clip)[reader.ReadInt32()];
        for (var r = 0; r < runs.Length; r++)
        {
            runs[r] = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadBoolean(), reader.ReadBoolean(),
                new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()));
        }
        var atlas = RL.LoadTexture(Path.Combine(folder, "atlas.png"));
        RL.SetTextureFilter(atlas, TextureFilter.Bilinear);

        var frames = new List<double>(8192);
        var watch = Stopwatch.StartNew();
        var last = 0.0;
        var warmup = 60;
        long cpuStart = 0;
        while (!RL.WindowShouldClose())
        {
            RL.BeginDrawing();
            RL.ClearBackground(horizon);
            if (gradient > 0)
            {
                RL.DrawRectangleGradientV(0, 0, 1280, gradient, top, horizon);
            }
            // The gradient is still waiting in raylib's batch. It must be drawn now, while the 2D
            // matrices are current and depth testing is off, or it would come out under the
            // captured camera or over the meshes.
            Rlgl.DrawRenderBatchActive();
            var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.EnableDepthTest();
            foreach (var draw in draws)
            {
                // Depth writing is set for every draw, so one draw's choice does not carry over to
                // the next.
                if (draw.WriteDepth)
                {
                    Rlgl.EnableDepthMask();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                }
                if (!draw.CullFaces)
                {
                    Rlgl.DisableBackfaceCulling();
                }
                // Pins the array so the garbage collector cannot move it while native code reads
                // it.
                fixed (Matrix4x4* p = draw.Instances)
                {
                    RL.DrawMeshInstanced(draw.Mesh, material, p, draw.Instances.Length);
                }
                Rlgl.EnableBackfaceCulling();
            }
            // Clearing the depth buffer obeys this mask, so leaving it off after a draw without
            // depth writes would keep old depth values in the next frame.
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(saved.Item1);
            Rlgl.SetMatrixModelView(saved.Item2);

            // Lets the interface quads show whichever way their corners wind.
            Rlgl.DisableBackfaceCulling();
            foreach (var run in runs)
            {
                if (run.Quads == 0)
                {
                    continue;
                }
                if (run.Clipped)
                {
                    // The corner is cut down to whole pixels and the size rounded up: x 10.7
                    // becomes 10 and width 100.2 becomes 101. Starting or ending a scissor also
                    // draws what is batched, which keeps the clip to this run.
                    RL.BeginScissorMode((int)run.Clip.X, (int)run.Clip.Y, (int)MathF.Ceiling(run.Clip.Z), (int)MathF.Ceiling(run.Clip.W));
                }
                if (run.Additive)
                {
                    RL.BeginBlendMode(BlendMode.Additive);
                }
                Rlgl.SetTexture(atlas.Id);
                Rlgl.Begin(DrawMode.Quads);
                // With First = 3 and Quads = 2, v runs from 12 to 19 and the floats used are 60 to
                // 99.
                for (var v = run.First * 4; v < (run.First + run.Quads) * 4; v++)
                {
                    var o = v * 5;
                    // The fifth float is a container for bits, not a number. Red is in the lowest
                    // byte and alpha in the highest, so 0xFF0000FF is opaque red.
                    var c = BitConverter.SingleToUInt32Bits(ui[o + 4]);
                    Rlgl.CheckRenderBatchLimit(1);
                    // Colour and texture coordinate come first because Vertex2f stores the vertex
                    // with the values current at that moment.
                    Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                    Rlgl.TexCoord2f(ui[o + 2], ui[o + 3]);
                    Rlgl.Vertex2f(ui[o], ui[o + 1]);
                }
                Rlgl.End();
                if (run.Additive)
                {
                    RL.EndBlendMode();
                }
                if (run.Clipped)
                {
                    RL.EndScissorMode();
                }
            }
            // Sends the last quads while culling is still off, and before the screenshot reads the
            // screen.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            // True in the last warm-up frame, so reading back and saving the picture stays out of
            // the recorded times and the CPU count.
            if (screenshot != null && warmup == 1)
            {
                var image = RL.LoadImageFromScreen();
                RL.ExportImage(image, screenshot);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();

            var now = watch.Elapsed.TotalSeconds;
            // After the 60th frame warmup falls from 1 to 0 and the CPU clock is read; recording
            // starts with the next frame. Both measures thus cover the same frames.
            if (warmup-- <= 0)
            {
                frames.Add(now - last);
            }
            else if (warmup == 0)
            {
                cpuStart = ThreadCpu.Nanoseconds();
            }
            last = now;
            if (frames.Count > 0 && frames.Sum() >= seconds)
            {
                break;
            }
        }
        // Nanoseconds to milliseconds per recorded frame: 1.2e9 ns over 600 frames gives 2 ms. It
        // is taken before CloseWindow so that the shutdown is not counted.
        var cpu = (ThreadCpu.Nanoseconds() - cpuStart) / 1e6 / frames.Count;
        RL.CloseWindow();
        var summary = FrameTimeSummary.Of(frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare   scene={name} frames={summary.Frames} median_ms={summary.MedianMs:F2} p95_ms={summary.P95Ms:F2} fps={1000.0 / summary.MedianMs:F1} cpu_ms={cpu:F2} ui_quads={ui.Length / 20} draws={draws.Length} vertices={vertices}"));
        return 0;
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so the bytes are taken as red, green, blue,
    /// alpha.
    /// </summary>
    private static Raylib_cs.Color ReadColor(BinaryReader r) => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());

    /// <summary>
    /// Copies 64 raw bytes into the struct without transposing, so the file must hold the floats in
    /// the struct's field order.
    /// </summary>
    private static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        Matrix4x4 m = default;
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(new Span<Matrix4x4>(ref m)));
        return m;
    }

    /// <summary>
    /// Reads one mesh with its instances and uploads it, so the window must already be open.
    /// </summary>
    private static Draw ReadDraw(BinaryReader r)
    {
        var cull = r.ReadBoolean();
        var depth = r.ReadBoolean();
        var mesh = new Mesh { VertexCount = r.ReadInt32(), TriangleCount = r.ReadInt32() };
        mesh.Vertices = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 12));
        r.BaseStream.ReadExactly(new Span<byte>(mesh.Vertices, mesh.VertexCount * 12));
        mesh.Normals = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 12));
        r.BaseStream.ReadExactly(new Span<byte>(mesh.Normals, mesh.VertexCount * 12));
        // A flag precedes each optional array. When it is false the pointer stays null, and raylib
        // draws a mesh without indices straight from its vertices.
        if (r.ReadBoolean())
        {
            mesh.Colors = (byte*)RL.MemAlloc((uint)(mesh.VertexCount * 4));
            r.BaseStream.ReadExactly(new Span<byte>(mesh.Colors, mesh.VertexCount * 4));
        }
        if (r.ReadBoolean())
        {
            mesh.Indices = (ushort*)RL.MemAlloc((uint)(mesh.TriangleCount * 6));
            r.BaseStream.ReadExactly(new Span<byte>(mesh.Indices, mesh.TriangleCount * 6));
        }
        // Needs the arrays filled, and writes the buffer ids into mesh, so the record is made from
        // it only afterwards.
        RL.UploadMesh(ref mesh, false);
        var instances = new Matrix4x4[r.ReadInt32()];
        r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(instances.AsSpan()));
        return new Draw(mesh, instances, cull, depth);
    }

    /// <summary>
    /// One instanced call: every instance shares the mesh and the two state flags.
    /// </summary>
    private sealed record Draw(Mesh Mesh, Matrix4x4[] Instances, bool CullFaces, bool WriteDepth);
}
