using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws line renderers as ribbons turned to the camera and particles as billboards or small cubes,
/// through raylib's immediate-mode batch (flat colour, no lighting or fog). Call inside the camera's 3D mode.
/// </summary>
internal static class EffectDrawer
{
    public static void DrawLines(List<LineRenderer> lines, Camera camera)
    {
        if (lines.Count == 0)
            return;
        var eye = camera.Transform.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var line in lines)
        {
            var last = line.PositionCount - 1;
            var a = line.WorldPosition(0);
            for (var i = 0; i < last; i++)
            {
                var b = line.WorldPosition(i + 1);
                var t0 = (float)i / last;
                var t1 = (float)(i + 1) / last;
                var along = b - a;
                var sideA = Side(along, eye - a) * (Mathx.LerpUnclamped(line.StartWidth, line.EndWidth, t0) * 0.5f);
                var sideB = Side(along, eye - b) * (Mathx.LerpUnclamped(line.StartWidth, line.EndWidth, t1) * 0.5f);
                var colourA = RaylibColours.From(Colour.Lerp(line.StartColour, line.EndColour, t0));
                var colourB = RaylibColours.From(Colour.Lerp(line.StartColour, line.EndColour, t1));
                Quad(a - sideA, b - sideB, b + sideB, a + sideA, colourA, colourB, colourB, colourA);
                a = b;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public static void DrawParticles(List<ParticleSystem> systems, Camera camera)
    {
        if (systems.Count == 0)
            return;
        var t = camera.Transform;
        Vector3 right = t.Right, up = t.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var system in systems)
        {
            var cubes = system.RenderMode == ParticleRenderMode.Cube;
            foreach (ref readonly var p in system.Particles)
            {
                var colour = RaylibColours.From(p.Colour);
                if (cubes)
                {
                    Raylib.DrawCube(RaylibSpace.Point(p.Position), p.Size, p.Size, p.Size, colour);
                    continue;
                }
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, colour, colour, colour, colour);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Unit vector across a segment, square to both the segment and the line of sight.</summary>
    private static Vector3 Side(Vector3 along, Vector3 toEye)
    {
        var side = Vector3.Cross(along, toEye);
        var length = side.Length();
        return length > 1e-6f ? side / length : Vector3.UnitY;
    }

    /// <summary>One quad from scene-space corners in order around its edge.</summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(d, cd);
        Rlgl.End();
    }

    private static void Vertex(Vector3 scene, Color colour)
    {
        var p = RaylibSpace.Point(scene);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
