namespace Engine;

/// <summary>
/// A light: directional ones shine along the transform's forward (+Z) axis everywhere; point ones
/// light a sphere of <see cref="Range"/> metres around their position, fading to nothing at its edge.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Radius in metres a point light reaches.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The first enabled directional light of the current runtime, the one the scene is lit by.</summary>
    public static Light? Main
    {
        get
        {
            var lights = RenderRegistry.Existing?.Lights;
            if (lights is null)
                return null;
            for (var i = 0; i < lights.Count; i++)
            {
                if (lights[i].Type == LightType.Directional)
                    return lights[i];
            }
            return null;
        }
    }

    /// <summary>The enabled lights of the current runtime, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> AllEnabled => RenderRegistry.Current.Lights;

    protected internal override void OnEnable() => RenderRegistry.Current.Lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Lights.Remove(this);
}
