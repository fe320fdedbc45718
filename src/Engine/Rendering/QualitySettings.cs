namespace Engine;

/// <summary>
/// The renderer's quality presets (Low, Mid, High), chosen by index while the game runs. One set per
/// runtime (<see cref="Current"/>). An index outside the presets is reported and the current one kept.
/// </summary>
public sealed class QualitySettings
{
    private static readonly RuntimeSlot<QualitySettings> Slot = new();

    private static readonly QualityPreset[] Presets =
    [
        new("Low", Shadows: false, ParticleScale: 0.25f),
        new("Mid", Shadows: true, ParticleScale: 0.6f),
        new("High", Shadows: true, ParticleScale: 1f),
    ];

    /// <summary>The current runtime's presets, at High until a level is chosen.</summary>
    public static QualitySettings Current
    {
        get
        {
            var s = Slot.Value;
            if (s is null)
            {
                s = new QualitySettings();
                Slot.Value = s;
            }
            return s;
        }
    }

    /// <summary>The presets' names, by index.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Presets.Select(p => p.Name)];

    /// <summary>The index of the preset in use.</summary>
    public int Level { get; private set; } = Presets.Length - 1;

    /// <summary>The preset in use.</summary>
    public QualityPreset Preset => Presets[Level];

    /// <summary>How many times the game asked for meshes and textures no scene holds to be let go.</summary>
    public int UnloadRequests { get; private set; }

    /// <summary>Switches to the preset at <paramref name="index"/>; false (and a warning) when there is none.</summary>
    public bool SetQualityLevel(int index)
    {
        if ((uint)index >= (uint)Presets.Length)
        {
            Log.Warning($"There is no quality preset {index} (0 to {Presets.Length - 1}); keeping {Names[Level]}");
            return false;
        }
        Level = index;
        var render = RenderSettings.Current;
        // Low drops the sun's shadow map; the others leave shadows as the player's setting has them.
        render.ShadowsEnabled = Preset.Shadows && Runtime.Current.Store.GetInt(RenderSettings.ShadowsKey, 1) != 0;
        return true;
    }

    /// <summary>Lets go of meshes and textures no scene holds any more.</summary>
    public void UnloadUnusedAssets() => UnloadRequests++;
}
