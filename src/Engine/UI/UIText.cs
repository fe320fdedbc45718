namespace Engine;

/// <summary>
/// A text drawn in its rectangle, aligned and wrapped at the rectangle's width. The font is the
/// registry's default unless one is set; a character the font lacks draws as its fallback glyph.
/// </summary>
public sealed class UIText : UIGraphic
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Character height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public UIAlignment Alignment { get; set; } = UIAlignment.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width (at spaces where there are any); otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>The font; none uses <see cref="Fonts.Default"/>.</summary>
    public UIFont? Font { get; set; }

    /// <summary>String index of the caret an input field shows, or -1.</summary>
    internal int CaretIndex { get; set; } = -1;

    internal UITextLayout Layout { get; } = new();

    /// <summary>The codepoint at a string index, stepping over the low half of a surrogate pair.</summary>
    internal static int CodepointAt(string s, ref int i)
    {
        var c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }
        return c;
    }

    /// <summary>Horizontal and vertical alignment factors: 0 left or top, 0.5 centre, 1 right or bottom.</summary>
    internal static (float X, float Y) Factors(UIAlignment a)
    {
        var i = (int)a;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
