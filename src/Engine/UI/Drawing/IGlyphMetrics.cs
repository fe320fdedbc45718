namespace Engine;

/// <summary>How far each character advances the pen at a font size; the renderer answers it from the loaded font.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint, float size);
}
