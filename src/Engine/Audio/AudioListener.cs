namespace Engine;

/// <summary>
/// The ears of the scene, usually on the camera: 3-D sources are faded and panned from its position
/// and orientation. The first enabled listener is the one heard. <see cref="Volume"/> and
/// <see cref="Pause"/> act on every sound of the runtime.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 of the current runtime.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = value;
    }

    /// <summary>While set, every source holds its position (except those that ignore the listener's pause).</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    protected internal override void OnEnable() => AudioSystem.Current.AddListener(this);

    protected internal override void OnDisable() => AudioSystem.Current.RemoveListener(this);
}
