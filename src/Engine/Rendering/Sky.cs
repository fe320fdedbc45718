namespace Engine;

/// <summary>
/// The sky painted behind everything: a vertical gradient with a sun glow and a layer of clouds.
/// <see cref="Yaw"/> turns the whole sky about the vertical axis, so clouds and sun drift as it changes.
/// </summary>
public sealed class Sky
{
    /// <summary>Turn of the sky in degrees about +Y; positive turns it to the right, like every yaw of the scene.</summary>
    public float Yaw { get; set; }

    public Colour TopColour { get; set; } = new(0.40f, 0.58f, 0.86f);

    public Colour HorizonColour { get; set; } = new(0.76f, 0.83f, 0.90f);

    public Colour GroundColour { get; set; } = new(0.52f, 0.56f, 0.60f);

    public Colour SunColour { get; set; } = new(1f, 0.95f, 0.80f);

    /// <summary>Sun's direction before the sky's yaw: degrees right of +Z, and degrees above the horizon.</summary>
    public float SunAzimuth { get; set; } = 30f;

    public float SunElevation { get; set; } = 35f;

    /// <summary>How much of the sky the clouds cover, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; } = 0.45f;

    public Colour CloudColour { get; set; } = new(1f, 1f, 1f);
}
