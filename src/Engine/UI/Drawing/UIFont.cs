namespace Engine;

/// <summary>
/// A TrueType font file rasterised at one size with an explicit set of characters (a Chinese font
/// is far too large to rasterise whole). Copies of objects share their fonts; the window's renderer
/// loads it on first use and falls back to the built-in font when it cannot.
/// </summary>
public sealed class UIFont : EngineObject
{
    internal UIFont(string name, string filePath, int baseSize, int[] codepoints)
    {
        Name = name;
        FilePath = filePath;
        BaseSize = baseSize;
        CodepointArray = codepoints;
    }

    public override string Name { get; set; }

    public string FilePath { get; }

    /// <summary>The pixel size the glyphs are rasterised at; other sizes are scaled from it.</summary>
    public int BaseSize { get; }

    /// <summary>The characters the font holds, ascending; others draw as the font's fallback glyph.</summary>
    public IReadOnlyList<int> Codepoints => CodepointArray;

    internal int[] CodepointArray { get; }

    internal Raylib_cs.Font Font { get; set; }

    /// <summary>0 not tried, 1 loaded, -1 failed.</summary>
    internal int LoadState { get; set; }

    internal override void DestroyNow() => IsDestroyed = true;
}
