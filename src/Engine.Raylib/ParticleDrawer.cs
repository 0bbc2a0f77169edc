using System.Numerics;
using Raylib_cs;
using Stacktown.Engine.Particles;
using Stacktown.Engine.Rendering;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// Draws the live particles of every enabled particle system as small camera-facing quads, all in one batch, through
/// the engine camera's own matrices. Call after the scene has been drawn: particles are translucent, so they test
/// depth but do not write it.
/// </summary>
public static class ParticleDrawer
{
    public static void Draw(Camera camera)
    {
        var systems = ParticleRegistry.Active;
        if (systems.Length == 0)
        {
            return;
        }
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;

        // Whatever was batched before must be drawn with its own matrices and depth state.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        // The projection mirrors z, which turns the winding over; quads are seen from both sides anyway.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var system in systems)
        {
            foreach (ref readonly var p in system.LiveParticles)
            {
                Quad(p, right, up);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static void Quad(in Particle p, Vector3 right, Vector3 up)
    {
        // Starts a fresh batch when this quad would not fit.
        Rlgl.CheckRenderBatchLimit(6);
        var half = p.Size * 0.5f;
        var r = right * half;
        var u = up * half;
        var a = p.Position - r - u;
        var b = p.Position + r - u;
        var c = p.Position + r + u;
        var d = p.Position - r + u;
        Rlgl.Color4ub(ToByte(p.Color.R), ToByte(p.Color.G), ToByte(p.Color.B), ToByte(p.Color.A));
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(a);
        Vertex(c);
        Vertex(d);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static byte ToByte(float channel) => (byte)((Math.Clamp(channel, 0f, 1f) * 255f) + 0.5f);
}
