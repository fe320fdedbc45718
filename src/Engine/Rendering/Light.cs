namespace Engine;

/// <summary>A directional light shining along its transform's forward (+Z) axis.</summary>
public sealed class Light : Behaviour
{
    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The first enabled light of the current runtime, the one the renderer lights with.</summary>
    public static Light? Main
    {
        get
        {
            var lights = RenderRegistry.Existing?.Lights;
            return lights is { Count: > 0 } ? lights[0] : null;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Lights.Remove(this);
}
