/*
 * Draws interface texts, their caret and the debug overlay one character at a time. Resolve picks
 * the raylib font, loads it if needed and points the shared _metrics at it, so it has to run
 * before a layout is updated or DrawChars is called. DrawText takes line breaks and pen positions
 * from the text's own layout, in element units, and scales them to pixels as it draws. The overlay
 * has no stored layout: DrawChars moves the pen along as it goes, in screen pixels.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine;

public sealed unsafe partial class UIRenderer
{
    private const float CaretBlinkSeconds = 0.5f;

    /// <summary>Spacing raylib's built-in font is drawn with, per unit of size (its DrawText uses size / 10).</summary>
    private const float DefaultFontSpacing = 0.1f;

    /// <summary>
    /// Reused for each slider's number, so formatting it allocates no string.
    /// </summary>
    private readonly char[] _number = new char[32];

    private void DrawText(UIText text, in UIPlacement placement, float alpha)
    {
        var colour = ToColor(Multiply(text.Colour, text.Tint), alpha);
        // An empty text with a caret goes on: its layout still holds one line of width 0, which
        // gives the caret a place.
        if (colour.A == 0 || (text.Text.Length == 0 && text.CaretIndex < 0))
            return;
        var font = Resolve(text.Font ?? Fonts.Current.Default, out var key);
        var r = placement.Rect;
        var size = text.FontSize;
        var layout = text.Layout;
        layout.Update(text.Text, size, text.Wrap, r.Width, _metrics, key);

        var scale = placement.PixelScale;
        var topLeft = placement.PointToScreen(new Vector2(r.X, r.YMax));
        var lineHeight = size * text.LineSpacing;
        var (fx, fy) = UIText.Factors(text.Alignment);
        // The factor is the share of the spare height left above the text. Two lines of size 20 at
        // spacing 1.2 take 48 of a height of 100; a factor of 0.5 puts the top at 26, and glyphTop
        // centres each glyph row 2 units lower. Text taller than its box gives a negative top and
        // runs over the edge.
        var top = (r.Height - layout.LineCount * lineHeight) * fy;
        var glyphTop = (lineHeight - size) * 0.5f;

        // Moves the origin to the element's top left corner and turns it, so the loops below can
        // place glyphs as if the element were upright, with Y down.
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
        Rlgl.Rotatef(placement.ScreenRotationDegrees, 0f, 0f, 1f);
        for (var line = 0; line < layout.LineCount; line++)
        {
            var left = (r.Width - layout.LineWidth[line]) * fx;
            var y = (top + line * lineHeight + glyphTop) * scale;
            var end = layout.LineStart[line] + layout.LineLength[line];
            for (var k = layout.LineStart[line]; k < end; k++)
            {
                var c = layout.Codepoints[k];
                // Spaces need no glyph; the pen positions already include their advance.
                if (c != ' ')
                    Raylib.DrawTextCodepoint(font, c, new Vector2((left + layout.PenX[k]) * scale, y), size * scale, colour);
            }
        }
        // Shown for half a second, hidden for the next: 0.3 s gives 0 and draws, 0.7 s gives 1 and
        // does not.
        if (text.CaretIndex >= 0 && (int)(_runtime.Time.UnscaledTime / CaretBlinkSeconds) % 2 == 0)
        {
            var (line, x) = layout.CaretAt(text.CaretIndex);
            var left = (r.Width - layout.LineWidth[line]) * fx;
            // Two units wide, but never under a pixel, so the caret survives small scales.
            var width = MathF.Max(1f, 2f * scale);
            Raylib.DrawRectangleRec(new Rectangle((left + x) * scale, (top + line * lineHeight) * scale, width, lineHeight * scale), colour);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The raylib font of a registered font, loading it once; the built-in font when there is none or it fails.</summary>
    private Font Resolve(UIFont? font, out object key)
    {
        if (font.IsAlive())
        {
            if (font.LoadState == 0)
                Load(font);
            if (font.LoadState == 1)
            {
                _metrics.Set(font.Font, 0f);
                key = font;
                return font.Font;
            }
        }
        var builtIn = Raylib.GetFontDefault();
        _metrics.Set(builtIn, DefaultFontSpacing);
        // Layouts compare keys by reference, so the built-in font needs one lasting object. Boxing
        // the Font struct would give a new key each time and lay every text out again.
        key = _defaultFontKey;
        return builtIn;
    }

    private void Load(UIFont font)
    {
        var codepoints = font.CodepointArray;
        var loaded = Raylib.LoadFontEx(font.FilePath, font.BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(loaded) || loaded.GlyphCount == 0)
        {
            font.LoadState = -1;
            Log.Warning($"Font {font.Name}: {font.FilePath} could not be loaded; the built-in font is used");
            return;
        }
        // Glyphs are stretched from BaseSize to the size asked for, so they are filtered smoothly.
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        font.Font = loaded;
        font.LoadState = 1;
        _loadedFonts.Add(font);
    }

    private void DrawOverlay()
    {
        var overlay = DebugOverlay.Current;
        // Items recorded in another frame are stale and are not drawn.
        if (!overlay.Visible || overlay.Frame != _runtime.Time.FrameCount)
            return;
        // Also resets _metrics to the built-in font, since the last text drawn may have left
        // another font there; DrawChars depends on it.
        var font = Resolve(null, out _);
        var size = overlay.FontSize;
        var items = overlay.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = item.Rect;
            var back = item.Kind == DebugOverlayItemKind.Label ? new Color(0, 0, 0, 140)
                : item.Hot ? new Color(90, 110, 150, 230) : new Color(20, 24, 32, 200);
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), back);
            var textX = r.X + 8f;
            switch (item.Kind)
            {
                case DebugOverlayItemKind.Toggle:
                    // A row 30 high gets a box of 20 with a mark of 12 inside it, 4 from each
                    // side. The label then starts 34 from the row's left, 8 past the box.
                    var box = r.Height - 10f;
                    Raylib.DrawRectangleLinesEx(new Rectangle(r.X + 6f, r.Y + 5f, box, box), 2f, Color.RayWhite);
                    if (item.Value > 0f)
                        Raylib.DrawRectangleRec(new Rectangle(r.X + 10f, r.Y + 9f, box - 8f, box - 8f), new Color(120, 220, 120, 255));
                    textX += box + 6f;
                    break;
                case DebugOverlayItemKind.Slider:
                    Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height - 5f, r.Width * item.Normalized, 5f), new Color(120, 180, 255, 255));
                    break;
                case DebugOverlayItemKind.TextField:
                    Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), 1f, item.Hot ? Color.RayWhite : new Color(120, 130, 150, 255));
                    break;
            }
            var x = DrawChars(font, item.Text, textX, r.Y + (r.Height - size) * 0.5f, size);
            if (item.Kind == DebugOverlayItemKind.Slider && item.Value.TryFormat(_number, out var written, "F2", System.Globalization.CultureInfo.InvariantCulture))
                DrawChars(font, _number.AsSpan(0, written), x + size * 0.5f, r.Y + (r.Height - size) * 0.5f, size);
        }
    }

    /// <summary>Draws a run of characters with the built-in font; returns the pen position after it.</summary>
    private float DrawChars(Font font, ReadOnlySpan<char> chars, float x, float y, float size)
    {
        for (var i = 0; i < chars.Length; i++)
        {
            int c = chars[i];
            // A surrogate pair is one character: the extra step skips its second half.
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length)
                c = char.ConvertToUtf32(chars[i], chars[++i]);
            if (c != ' ')
                Raylib.DrawTextCodepoint(font, c, new Vector2(x, y), size, Color.RayWhite);
            x += _metrics.Advance(c, size);
        }
        return x;
    }

    /// <summary>Pen advances of the font being drawn, as raylib's own text drawing counts them.</summary>
    private sealed class FontMetrics : IGlyphMetrics
    {
        private Font _font;
        private float _spacing;

        public void Set(Font font, float spacing)
        {
            _font = font;
            _spacing = spacing;
        }

        public float Advance(int codepoint, float size)
        {
            // A font with no base size, as before the first Set, counts half the size per
            // character and avoids dividing by zero.
            if (_font.BaseSize == 0)
                return size * 0.5f;
            var index = Raylib.GetGlyphIndex(_font, codepoint);
            var glyph = _font.Glyphs[index];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width + glyph.OffsetX;
            // An advance of 5 in a font of base size 10, drawn at 20 with spacing 0.1, moves the
            // pen 10 + 2 = 12.
            return advance * size / _font.BaseSize + _spacing * size;
        }
    }
}
