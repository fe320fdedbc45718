/*
 * Sets the volume of the audio source on the same object once at creation and again whenever the
 * chosen sound event fires. IsInGameSound picks the event at creation, so changing it later has no
 * effect.
 */
using Engine;

namespace Game;

/// <summary>Keeps the audio source beside it at its own factor of the effects (and music) volume.</summary>
public sealed class BaseSoundController : Behaviour
{
    public float VolumeEffect = 1f;
    public bool IsInGameSound;
    public bool IsMusicPlayer;
    private AudioSource? source;
    private bool subscribed;

    protected override void OnCreate()
    {
        source = GetComponent<AudioSource>();
        // Without a source nothing is subscribed, and OnDestroy then returns early.
        if (source is null)
            return;
        var sounds = SoundManager.instance;
        source.Volume = VolumeEffect * sounds.GetSoundValue() * (IsMusicPlayer ? sounds.GetMusicValue() : 1f);
        if (IsInGameSound)
            sounds.GameSoundChanged += OnVolumeChanged;
        else
            sounds.SoundChanged += OnVolumeChanged;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        var sounds = SoundManager.instance;
        // Removing a handler that was not added does nothing, so both events can be cleared
        // without checking which one was used.
        sounds.GameSoundChanged -= OnVolumeChanged;
        sounds.SoundChanged -= OnVolumeChanged;
    }

    private void OnVolumeChanged(float value)
    {
        if (!source.IsAlive())
            return;
        source.Volume = VolumeEffect * value * (IsMusicPlayer ? SoundManager.instance.GetMusicValue() : 1f);
    }
}
