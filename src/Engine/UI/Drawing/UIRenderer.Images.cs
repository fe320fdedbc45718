/*
 * Turns an image's placement, sprite and fill into textured quads in rlgl's batch. DrawImage
 * settles colour and texture, then sends whole pictures and straight fills to Quad and other fills
 * to Radial; both end in Vertex, which flips V. SpriteTexture uploads a sprite the first time it
 * is drawn and keeps the outcome in TextureState, so later frames only read it. Texture id 0 means
 * no picture and gives a plain coloured shape. _fan and _corners are scratch space that each
 * Radial call overwrites.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine;

public sealed unsafe partial class UIRenderer
{
    private const float Quarter = MathF.PI / 2f;
    /// <summary>
    /// Radial needs at most six points: the start, up to four corners of the square and the end.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[8];
    private readonly float[] _corners = new float[4];

    private void DrawImage(UIImage image, in UIPlacement placement, float alpha)
    {
        var colour = ToColor(Multiply(image.Colour, image.Tint), alpha);
        if (colour.A == 0)
            return;
        // SpriteTexture may upload here and replace the sprite's Width and Height, so they are
        // settled before DrawnRect runs.
        var texture = image.Sprite.IsAlive() ? SpriteTexture(image.Sprite) : 0u;
        var r = image.DrawnRect(placement.Rect);
        var fill = image.FillAmount;
        // A Simple image ignores its fill, even at 0. Past this test the fill is below 1, so
        // Radial never sweeps a full turn.
        if (image.Type == UIImageType.Simple || fill >= 1f)
        {
            Quad(placement, r, Vector2.Zero, Vector2.One, texture, colour);
            return;
        }
        if (fill <= 0f)
            return;
        var fromEnd = image.FillOrigin == 1;
        switch (image.FillMethod)
        {
            case UIFillMethod.Horizontal:
                // Position and U are cut by the same share, so the picture is cropped, not
                // squeezed. With a fill of 0.25 from the end, u0 is 0.75: a 200 wide image draws
                // 50 units starting at 150, with U from 0.75 to 1.
                var u0 = fromEnd ? 1f - fill : 0f;
                Quad(placement, new Rect2D(r.X + r.Width * u0, r.Y, r.Width * fill, r.Height), new Vector2(u0, 0f), new Vector2(u0 + fill, 1f), texture, colour);
                break;
            case UIFillMethod.Vertical:
                var v0 = fromEnd ? 1f - fill : 0f;
                Quad(placement, new Rect2D(r.X, r.Y + r.Height * v0, r.Width, r.Height * fill), new Vector2(0f, v0), new Vector2(1f, v0 + fill), texture, colour);
                break;
            default:
                Radial(placement, r, image.FillOrigin, image.FillClockwise, fill, texture, colour);
                break;
        }
    }

    /// <summary>
    /// One quad over a local rectangle; uv in the element's normalized space (V up). Everything is
    /// drawn as quads, as raylib's own shapes and text are: a change of primitive mode starts a new
    /// batch entry that forgets the texture just set.
    /// </summary>
    private static void Quad(in UIPlacement p, in Rect2D r, Vector2 uvMin, Vector2 uvMax, uint texture, Color colour)
    {
        var bl = p.PointToScreen(r.Min);
        var tl = p.PointToScreen(new Vector2(r.X, r.YMax));
        var tr = p.PointToScreen(r.Max);
        var br = p.PointToScreen(new Vector2(r.XMax, r.Y));
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(bl, uvMin.X, uvMin.Y);
        Vertex(br, uvMax.X, uvMin.Y);
        Vertex(tr, uvMax.X, uvMax.Y);
        Vertex(tl, uvMin.X, uvMax.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 screen, float u, float v)
    {
        // Texture rows run from the top, the element's V from the bottom.
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    /// <summary>A pie from the origin edge's middle, swept through the fill's share of a full turn, as a fan of triangles (quads with a repeated corner).</summary>
    private void Radial(in UIPlacement p, in Rect2D r, int origin, bool clockwise, float fill, uint texture, Color colour)
    {
        var start = (origin & 3) switch
        {
            0 => -Quarter,
            1 => 0f,
            2 => Quarter,
            _ => 2f * Quarter,
        };
        // The element's Y is up, so a clockwise turn on screen lowers the angle.
        var dir = clockwise ? -1f : 1f;
        var sweep = fill * 4f * Quarter;
        var count = 0;
        for (var k = 0; k < 4; k++)
        {
            // How far the sweep turns before it meets this corner; corners beyond the sweep are
            // dropped. From the bottom (start -90 degrees), clockwise with a fill of 0.5, the
            // corners lie at 225, 135, 45 and 315 degrees of turn, and the sweep of 180 keeps 135
            // and 45.
            var progress = Mathx.Repeat(dir * (Quarter / 2f + k * Quarter - start), 4f * Quarter);
            if (progress > 0f && progress < sweep)
                _corners[count++] = progress;
        }
        // The fan must meet the corners in sweep order, and a clockwise turn finds them out of
        // order. Without them a triangle's outer side would cut straight across the corner.
        Array.Sort(_corners, 0, count);
        var points = 0;
        _fan[points++] = Edge(start);
        for (var k = 0; k < count; k++)
            _fan[points++] = Edge(start + dir * _corners[k]);
        _fan[points++] = Edge(start + dir * sweep);

        Rlgl.CheckRenderBatchLimit(points * 4);
        Rlgl.SetTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var k = 0; k + 1 < points; k++)
        {
            FanVertex(p, r, Vector2.Zero);
            FanVertex(p, r, _fan[k]);
            FanVertex(p, r, _fan[k + 1]);
            FanVertex(p, r, _fan[k + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at an angle leaves the square [-1, 1] x [-1, 1].</summary>
    private static Vector2 Edge(float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        // Dividing by the larger part puts the point on the square's side: 45 degrees gives (1,
        // 1), 30 degrees about (1, 0.58). It is at least 0.7, so there is no division by zero.
        var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    private static void FanVertex(in UIPlacement p, in Rect2D r, Vector2 square)
    {
        var uv = (square + Vector2.One) * 0.5f;
        Vertex(p.PointToScreen(r.PointAt(uv)), uv.X, uv.Y);
    }

    private uint SpriteTexture(Sprite sprite)
    {
        if (sprite.TextureState == 0)
            Upload(sprite);
        return sprite.TextureState == 1 ? sprite.Texture.Id : 0u;
    }

    private void Upload(Sprite sprite)
    {
        Texture2D texture;
        if (sprite.Pixels is { } pixels)
        {
            // The array is pinned only while raylib copies it to the graphics card. The Image
            // borrows this managed memory, so it must not be unloaded through raylib.
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        else
        {
            texture = Raylib.LoadTexture(sprite.FilePath!);
        }
        if (!Raylib.IsTextureValid(texture))
        {
            // Marks the failure for good, so the load and the warning are not repeated every
            // frame.
            sprite.TextureState = -1;
            Log.Warning($"Sprite {sprite.Name}: the picture could not be loaded; drawn as a plain rectangle");
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        sprite.Texture = texture;
        sprite.Width = texture.Width;
        sprite.Height = texture.Height;
        sprite.TextureState = 1;
        _uploaded.Add(sprite);
    }
}
