namespace Engine;

/// <summary>
/// A text broken into lines for a width, in the element's units: the characters, each one's pen
/// position and line, and every line's width. Kept by each text and redone only when the text,
/// its size, width or font change, so steady frames allocate nothing.
/// </summary>
internal sealed class UITextLayout
{
    private string? _text;
    private float _size = -1f;
    private float _width = -1f;
    private bool _wrap;
    private object? _font;

    public int[] Codepoints { get; private set; } = [];

    /// <summary>Index in the string of each character, for the caret.</summary>
    public int[] CharIndex { get; private set; } = [];

    public float[] PenX { get; private set; } = [];

    public int[] LineOf { get; private set; } = [];

    public int Count { get; private set; }

    public int[] LineStart { get; private set; } = [];

    public int[] LineLength { get; private set; } = [];

    public float[] LineWidth { get; private set; } = [];

    public int LineCount { get; private set; }

    /// <summary>Pen position just past the last character of each line.</summary>
    public float[] LineEnd { get; private set; } = [];

    /// <summary>Lays the text out unless the same layout is already held.</summary>
    public void Update(string text, float size, bool wrap, float width, IGlyphMetrics metrics, object fontKey)
    {
        if (ReferenceEquals(text, _text) && size == _size && wrap == _wrap && (!wrap || width == _width) && ReferenceEquals(fontKey, _font))
            return;
        _text = text;
        _size = size;
        _wrap = wrap;
        _width = width;
        _font = fontKey;
        Build(text, size, wrap, width, metrics);
    }

    private void Build(string text, float size, bool wrap, float width, IGlyphMetrics metrics)
    {
        Grow(text.Length);
        Count = 0;
        LineCount = 0;
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var charIndex = i;
            var c = UIText.CodepointAt(text, ref i);
            if (c == '\n')
            {
                EndLine(lineStart, Count, x);
                lineStart = Count;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = metrics.Advance(c, size);
            if (wrap && Count > lineStart && x + advance > width && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    // Break at the last space: the space itself ends the old line unseen.
                    EndLine(lineStart, lastSpace, PenX[lastSpace]);
                    lineStart = lastSpace + 1;
                    var shift = lineStart < Count ? PenX[lineStart] : x;
                    for (var k = lineStart; k < Count; k++)
                    {
                        PenX[k] -= shift;
                        LineOf[k] = LineCount;
                    }
                    x -= shift;
                }
                else
                {
                    EndLine(lineStart, Count, x);
                    lineStart = Count;
                    x = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
                lastSpace = Count;
            Codepoints[Count] = c;
            CharIndex[Count] = charIndex;
            PenX[Count] = x;
            LineOf[Count] = LineCount;
            Count++;
            x += advance;
        }
        EndLine(lineStart, Count, x);
    }

    private void EndLine(int start, int end, float width)
    {
        if (LineCount == LineStart.Length)
        {
            var n = Math.Max(4, LineCount * 2);
            LineStart = Resize(LineStart, n);
            LineLength = Resize(LineLength, n);
            LineWidth = Resize(LineWidth, n);
            LineEnd = Resize(LineEnd, n);
        }
        var visible = width;
        // Trailing spaces do not count when the line is aligned.
        for (var k = end - 1; k >= start && Codepoints[k] == ' '; k--)
            visible = PenX[k];
        LineStart[LineCount] = start;
        LineLength[LineCount] = end - start;
        LineWidth[LineCount] = visible;
        LineEnd[LineCount] = width;
        LineCount++;
    }

    private void Grow(int length)
    {
        if (Codepoints.Length >= length)
            return;
        var n = Math.Max(length, Codepoints.Length * 2);
        Codepoints = new int[n];
        CharIndex = new int[n];
        PenX = new float[n];
        LineOf = new int[n];
    }

    private static T[] Resize<T>(T[] a, int n)
    {
        var b = new T[n];
        Array.Copy(a, b, a.Length);
        return b;
    }

    /// <summary>The line and pen position of a caret before the character at a string index.</summary>
    public (int Line, float X) CaretAt(int stringIndex)
    {
        for (var k = 0; k < Count; k++)
        {
            if (CharIndex[k] >= stringIndex)
                return (LineOf[k], PenX[k]);
        }
        var last = Math.Max(0, LineCount - 1);
        return (last, LineCount == 0 ? 0f : LineEnd[last]);
    }
}
