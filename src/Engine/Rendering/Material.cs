namespace Engine;

/// <summary>
/// How a surface looks: a main colour, an emitted colour that shows even in the dark, and named
/// float and colour properties the game keeps with it. A material is an asset: renderers share it,
/// and objects copied from a template keep sharing it; one object that fades takes a copy of its own
/// (<see cref="MeshRenderer.Material"/>). Transparent materials, and any whose colour is not fully
/// opaque, are blended over the opaque scene, farthest first.
/// </summary>
[SharedAcrossCopies]
public sealed class Material
{
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Colour> _colours;

    public Material(string name = "Material")
    {
        Name = name;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _colours = new Dictionary<string, Colour>(StringComparer.Ordinal);
    }

    /// <summary>A copy with the same colours and properties; changing one leaves the other alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Colour = source.Colour;
        Emission = source.Emission;
        Transparent = source.Transparent;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colours = new Dictionary<string, Colour>(source._colours, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Light the surface gives off itself, added after lighting (black: none).</summary>
    public Colour Emission { get; set; } = Colour.Black;

    /// <summary>Always blend this material, even at full alpha (glass that fades in, for instance).</summary>
    public bool Transparent { get; set; }

    /// <summary>Whether it is drawn in the blended pass: marked transparent, or its colour lets something through.</summary>
    public bool IsBlended => Transparent || Colour.A < 0.999f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The named float; 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColour(string name, Colour value) => _colours[name] = value;

    /// <summary>The named colour; clear when it was never set.</summary>
    public Colour GetColour(string name) => _colours.TryGetValue(name, out var v) ? v : Colour.Clear;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colours.ContainsKey(name);

    public override string ToString() => $"{Name} (Material)";
}
