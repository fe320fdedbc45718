using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The runtime's sprites by name: picture files under the resources folder and pictures generated
/// in code (discs, rings and anything a pixel function draws), so interface art needs no editor.
/// </summary>
public sealed class Sprites
{
    private static readonly RuntimeSlot<Sprites> Slot = new();
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public static Sprites Current => Slot.GetOrCreate(static () => new Sprites());

    internal IEnumerable<Sprite> All => _byName.Values;

    public Sprite? Get(string name) => _byName.GetValueOrDefault(name);

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>Registers a picture file under the resources folder; a missing file is logged and gives none.</summary>
    public Sprite? AddFile(string name, string resourcePath)
    {
        var runtime = Runtime.Current;
        var path = Path.IsPathRooted(resourcePath) ? resourcePath : Path.Combine(runtime.Resources.Root, resourcePath);
        if (!File.Exists(path))
        {
            Log.Warning($"Sprite {name}: no picture file {path}");
            return null;
        }
        var (width, height) = PngSize(path);
        return Add(new Sprite(name, width, height, path, null));
    }

    /// <summary>Registers a picture drawn by a function of the pixel (x to the right, y down from the top).</summary>
    public Sprite AddGenerated(string name, int width, int height, Func<int, int, Colour> pixel)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite {name} needs a positive size, not {width}x{height}");
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                var i = (y * width + x) * 4;
                bytes[i] = ToByte(c.R);
                bytes[i + 1] = ToByte(c.G);
                bytes[i + 2] = ToByte(c.B);
                bytes[i + 3] = ToByte(c.A);
            }
        }
        return Add(new Sprite(name, width, height, null, bytes));
    }

    /// <summary>A white disc with a one-pixel soft edge, for sticks and round buttons (tint it with the image colour).</summary>
    public Sprite AddCircle(string name, int diameter) => AddRing(name, diameter, diameter / 2f);

    /// <summary>A white ring of the given thickness in pixels.</summary>
    public Sprite AddRing(string name, int diameter, float thickness)
    {
        var r = diameter / 2f;
        return AddGenerated(name, diameter, diameter, (x, y) =>
        {
            var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            var outer = Mathx.Clamp(r - d, 0f, 1f);
            var inner = Mathx.Clamp(d - (r - thickness), 0f, 1f);
            return new Colour(1f, 1f, 1f, MathF.Min(outer, inner));
        });
    }

    private Sprite Add(Sprite sprite)
    {
        if (_byName.TryGetValue(sprite.Name, out var old))
            old.IsDestroyed = true;
        _byName[sprite.Name] = sprite;
        return sprite;
    }

    private static (int Width, int Height) PngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using var file = File.OpenRead(path);
        if (file.Read(header) < 24 || header[0] != 0x89 || header[1] != (byte)'P' || header[12] != (byte)'I' || header[13] != (byte)'H')
            return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp(v, 0f, 1f) * 255f);
}
