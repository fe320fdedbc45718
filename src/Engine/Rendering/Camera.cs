namespace Engine;

/// <summary>
/// A perspective camera placed by its transform, looking along its forward (+Z) axis. The first
/// enabled camera is <see cref="Main"/>, the one the window shows.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Colour ClearColour { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>The first enabled camera of the current runtime; none when no camera is enabled.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Existing?.Cameras;
            return cameras is { Count: > 0 } ? cameras[0] : null;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Cameras.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Cameras.Remove(this);
}
