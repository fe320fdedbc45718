namespace Engine;

/// <summary>The runtime's clips by name; content registers what it synthesizes at start-up.</summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public int Count => _clips.Count;

    public IEnumerable<AudioClip> Clips => _clips.Values;

    /// <summary>Adds a clip under its name; a second clip of the same name is a content error.</summary>
    public AudioClip Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.TryGetValue(clip.Name, out var existing) && existing.IsAlive())
            throw new InvalidOperationException($"An audio clip named \"{clip.Name}\" is already registered");
        _clips[clip.Name] = clip;
        return clip;
    }

    public bool Contains(string name) => TryGet(name, out _);

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        if (_clips.TryGetValue(name, out clip) && clip.IsAlive())
            return true;
        clip = null;
        return false;
    }

    public AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"No audio clip named \"{name}\"");
}
