namespace Engine;

/// <summary>
/// Named text resources ("Config/...", graph files, dialogs): files under a resources folder next
/// to the executable, found by name with or without an extension. Tests can add texts in memory.
/// </summary>
public sealed class TextResources(string root)
{
    private static readonly string[] Extensions = ["", ".json", ".txt", ".bytes"];
    private readonly Dictionary<string, string> _overrides = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    /// <summary>Adds or replaces a text under a name, in front of the files.</summary>
    public void Add(string name, string text) => _overrides[name] = text;

    /// <summary>The text of the resource, or null when there is none.</summary>
    public string? Load(string name)
    {
        if (_overrides.TryGetValue(name, out var text))
            return text;
        var path = Find(name);
        return path is null ? null : File.ReadAllText(path);
    }

    /// <summary>The file behind a resource name, or null.</summary>
    public string? Find(string name)
    {
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
            return null;
        foreach (var ext in Extensions)
        {
            var path = Path.Combine(Root, name + ext);
            if (File.Exists(path))
                return path;
        }
        return null;
    }
}
