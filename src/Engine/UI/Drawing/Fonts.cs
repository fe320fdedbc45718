namespace Engine;

/// <summary>
/// The runtime's fonts by name and the default font texts use. Without a configured default the
/// built-in raylib font is used (ASCII only); a game showing Chinese registers a CJK font file with
/// the characters of all its texts (<see cref="CodepointsOf"/>) and makes it the default.
/// </summary>
public sealed class Fonts
{
    private const int FirstPrintable = 32;
    private const int LastPrintable = 126;
    private static readonly RuntimeSlot<Fonts> Slot = new();
    private readonly Dictionary<string, UIFont> _byName = new(StringComparer.Ordinal);

    public static Fonts Current => Slot.GetOrCreate(static () => new Fonts());

    /// <summary>The font of texts that name none; none means the built-in font.</summary>
    public UIFont? Default { get; set; }

    internal IEnumerable<UIFont> All => _byName.Values;

    public UIFont? Get(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// Registers a font file (under the resources folder unless rooted) with the given characters
    /// plus printable ASCII. A missing file is logged and gives none.
    /// </summary>
    public UIFont? Add(string name, string fontPath, int baseSize, IEnumerable<int> codepoints)
    {
        if (baseSize <= 0)
            throw new ArgumentOutOfRangeException(nameof(baseSize), $"Font {name} needs a positive size, not {baseSize}");
        var path = Path.IsPathRooted(fontPath) ? fontPath : Path.Combine(Runtime.Current.Resources.Root, fontPath);
        if (!File.Exists(path))
        {
            Log.Warning($"Font {name}: no font file {path}");
            return null;
        }
        var set = new SortedSet<int>(codepoints);
        for (var c = FirstPrintable; c <= LastPrintable; c++)
            set.Add(c);
        var font = new UIFont(name, path, baseSize, [.. set]);
        if (_byName.TryGetValue(name, out var old))
            old.IsDestroyed = true;
        _byName[name] = font;
        return font;
    }

    /// <summary>Registers a font with every character the given texts use.</summary>
    public UIFont? AddForTexts(string name, string fontPath, int baseSize, IEnumerable<string> texts) =>
        Add(name, fontPath, baseSize, CodepointsOf(texts));

    /// <summary>The distinct characters of the texts, ascending, without line breaks and other controls.</summary>
    public static int[] CodepointsOf(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var text in texts)
        {
            for (var i = 0; i < text.Length; i++)
            {
                var c = UIText.CodepointAt(text, ref i);
                if (c >= FirstPrintable && c != 0x7F)
                    set.Add(c);
            }
        }
        return [.. set];
    }
}
