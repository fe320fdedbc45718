namespace Engine;

/// <summary>
/// A line of text at a point in the world (a value over a health bar, a name over a head), drawn
/// by the window over the 3-D picture where the main camera sees the point, always facing the
/// viewer, smaller with distance and not at all beyond <see cref="MaxDistance"/> or behind the camera.
/// </summary>
public sealed class WorldText : TextLabel
{
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Pixels high at <see cref="ReferenceDistance"/> metres from the camera.</summary>
    public float FontSize { get; set; } = 18f;

    public float ReferenceDistance { get; set; } = 5f;

    public float MaxDistance { get; set; } = 35f;

    internal UITextLayout Layout { get; } = new();

    protected internal override void OnEnable() => RenderRegistry.Current.WorldTexts.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.WorldTexts.Remove(this);
}
