namespace Engine;

/// <summary>
/// A named registry of mixer groups under one <see cref="Master"/> group. Sources route into a
/// group; the settings screen sets group volumes.
/// </summary>
public sealed class AudioMixer : EngineObject
{
    public const string MasterGroupName = "Master";
    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Master = new AudioMixerGroup(this, MasterGroupName, null);
        _groups.Add(MasterGroupName, Master);
    }

    public override string Name { get; set; }

    public AudioMixerGroup Master { get; }

    public IEnumerable<AudioMixerGroup> Groups => _groups.Values;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when none); names are unique in a mixer.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent is not null && parent.AudioMixer != this)
            throw new ArgumentException($"Mixer group {parent.Name} belongs to another mixer", nameof(parent));
        if (_groups.ContainsKey(name))
            throw new InvalidOperationException($"Mixer {Name} already has a group named \"{name}\"");
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(name, group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.GetValueOrDefault(name);

    public AudioMixerGroup GetGroup(string name) =>
        _groups.TryGetValue(name, out var g) ? g : throw new KeyNotFoundException($"Mixer {Name} has no group named \"{name}\"");

    internal override void DestroyNow() => IsDestroyed = true;
}
