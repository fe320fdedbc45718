namespace Engine;

/// <summary>
/// How the current runtime's world is lit and shrouded: ambient light, fog and the sky. One set per
/// runtime (<see cref="Current"/>), so scenes and tests change it freely.
/// </summary>
public sealed class RenderSettings
{
    private static readonly RuntimeSlot<RenderSettings> Slot = new();

    /// <summary>The current runtime's settings, created with the defaults on first use.</summary>
    public static RenderSettings Current
    {
        get
        {
            var s = Slot.Value;
            if (s is null)
            {
                s = new RenderSettings();
                Slot.Value = s;
            }
            return s;
        }
    }

    /// <summary>Light every surface gets whatever it faces, so faces turned from the sun still read.</summary>
    public Colour AmbientColour { get; set; } = new(0.35f, 0.37f, 0.42f);

    public float AmbientIntensity { get; set; } = 1f;

    public bool FogEnabled { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public Colour FogColour { get; set; } = new(0.62f, 0.68f, 0.76f);

    /// <summary>Linear fog: distance in metres where it begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Linear fog: distance in metres where nothing but fog is left.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Exponential fog: thickness per metre.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public Sky Sky { get; } = new();

    /// <summary>The stored setting that switches the sun's shadows (1 on, 0 off).</summary>
    public const string ShadowsKey = "ShadowsEnabled";

    /// <summary>Whether the sun casts shadows (a shadow map around the main camera) in the window.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Whether identical meshes are drawn in one instanced call; off draws each one alone.</summary>
    public bool InstancingEnabled { get; set; } = true;

    /// <summary>
    /// How much of a surface's colour survives the fog at this distance: 1 is clear, 0 is all fog.
    /// The shaders compute the same curve per pixel.
    /// </summary>
    public float FogVisibility(float distance)
    {
        if (!FogEnabled)
            return 1f;
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance < FogEndDistance ? 1f : 0f)
                : Mathx.Clamp01((FogEndDistance - distance) / (FogEndDistance - FogStartDistance)),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }
}
