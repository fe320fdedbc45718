using System.Numerics;
using Raylib_cs;

namespace Engine;

public sealed unsafe partial class UIRenderer
{
    private const float MinWorldTextSize = 8f;

    /// <summary>The world's texts, centred over their points as the main camera sees them, under the interface.</summary>
    // PERF: every shown text every frame; the layout is kept with the text and redone only when it changes.
    private void DrawWorldTexts()
    {
        var texts = RenderRegistry.Current.WorldTexts;
        if (texts.Count == 0)
            return;
        var camera = Camera.Main;
        if (camera is null)
            return;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.Text.Length == 0)
                continue;
            var screen = camera.WorldToScreenPoint(text.Transform.Position);
            if (screen.Z <= camera.NearClipPlane || screen.Z > text.MaxDistance)
                continue;
            // Whole pixels, so a slowly moving camera does not lay the line out again every frame.
            var size = MathF.Round(MathF.Min(text.FontSize * 2f, MathF.Max(MinWorldTextSize, text.FontSize * text.ReferenceDistance / screen.Z)));
            var font = Resolve(Fonts.Current.Default, out var key);
            var layout = text.Layout;
            layout.Update(text.Text, size, false, float.PositiveInfinity, _metrics, key);
            if (layout.LineCount == 0)
                continue;
            var colour = ToColor(text.Colour, 1f);
            var left = screen.X - layout.LineWidth[0] * 0.5f;
            var top = screen.Y - size * 0.5f;
            var end = layout.LineStart[0] + layout.LineLength[0];
            for (var k = layout.LineStart[0]; k < end; k++)
            {
                var c = layout.Codepoints[k];
                if (c != ' ')
                    Raylib.DrawTextCodepoint(font, c, new Vector2(left + layout.PenX[k], top), size, colour);
            }
        }
    }
}
