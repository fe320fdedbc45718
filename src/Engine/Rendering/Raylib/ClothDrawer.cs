using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws cloth sheets through raylib's immediate-mode batch, lit on the CPU the way the lit shader
/// lights a mesh (sun and ambient, no fog): each face is drawn twice, once per side, wound so the
/// back-face cull keeps the side that faces the camera with its own normal. Call inside the camera's 3D mode.
/// </summary>
internal sealed class ClothDrawer
{
    private Vector3[] _points = new Vector3[32];
    private Vector3[] _normals = new Vector3[32];

    public void Draw(List<ClothRenderer> cloths, LitFrame frame)
    {
        if (cloths.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        foreach (var renderer in cloths)
        {
            if (renderer.Cloth is { } cloth && cloth.Positions.Length == cloth.Columns * cloth.Rows)
                DrawSheet(cloth, renderer.Lag(cloth), renderer.Colour, frame);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawSheet(ClothBody cloth, Vector3 lag, Colour colour, LitFrame frame)
    {
        int columns = cloth.Columns, rows = cloth.Rows, count = columns * rows;
        if (_points.Length < count)
        {
            _points = new Vector3[count];
            _normals = new Vector3[count];
        }
        var source = cloth.Positions;
        for (var i = 0; i < count; i++)
            _points[i] = RaylibSpace.Point(source[i] + lag);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var across = _points[r * columns + Math.Min(c + 1, columns - 1)] - _points[r * columns + Math.Max(c - 1, 0)];
                var down = _points[Math.Min(r + 1, rows - 1) * columns + c] - _points[Math.Max(r - 1, 0) * columns + c];
                var n = Vector3.Cross(across, down);
                var length = n.Length();
                _normals[r * columns + c] = length > 1e-9f ? n / length : Vector3.UnitY;
            }
        }
        var quads = (columns - 1) * (rows - 1);
        Rlgl.CheckRenderBatchLimit(quads * 12);
        Rlgl.Begin(DrawMode.Triangles);
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c + 1 < columns; c++)
            {
                var a = r * columns + c;
                int b = a + 1, d = a + columns, e = d + 1;
                // Front: wound so its normal is the cross product of along the row and down the column.
                Triangle(a, b, d, 1f, colour, frame);
                Triangle(b, e, d, 1f, colour, frame);
                Triangle(a, d, b, -1f, colour, frame);
                Triangle(b, d, e, -1f, colour, frame);
            }
        }
        Rlgl.End();
    }

    private void Triangle(int i, int j, int k, float side, Colour colour, LitFrame frame)
    {
        Vertex(i, side, colour, frame);
        Vertex(j, side, colour, frame);
        Vertex(k, side, colour, frame);
    }

    private void Vertex(int i, float side, Colour colour, LitFrame frame)
    {
        var n = _normals[i] * side;
        var light = frame.AmbientColour * (0.85f + 0.15f * n.Y) + frame.SunColour * MathF.Max(Vector3.Dot(n, -frame.SunDirection), 0f);
        var lit = new Colour(colour.R * light.X, colour.G * light.Y, colour.B * light.Z, colour.A);
        var c = RaylibColours.From(lit);
        var p = _points[i];
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
