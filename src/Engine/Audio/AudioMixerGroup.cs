namespace Engine;

/// <summary>
/// One group of a mixer with its own volume; what a source routed here plays at is scaled by this
/// group's volume and those of the groups above it.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    private float _volume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
    }

    public override string Name { get; set; }

    public AudioMixer AudioMixer { get; }

    /// <summary>The group this one feeds into; none for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    public bool Mute { get; set; }

    /// <summary>Linear gain, 0 or more (1 leaves the sound as it is).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mixer group {Name}: volume must be a finite number, 0 or more");
            _volume = value;
        }
    }

    /// <summary>This group's volume times every group above it; 0 when any of them is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var v = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                if (g.Mute)
                    return 0f;
                v *= g._volume;
            }
            return v;
        }
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
