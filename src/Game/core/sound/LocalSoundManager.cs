using Engine;

namespace Game;

/// <summary>The settings screen's link to the volumes: re-announces the stored ones when it starts.</summary>
public sealed class LocalSoundManager : Behaviour
{
    public void SetSoundVolume(float value) => SoundManager.instance.SetSoundValue(value);

    public void SetMusicVolume(float value) => SoundManager.instance.SetMusicValue(value);

    protected override void OnStart()
    {
        var sounds = SoundManager.instance;
        SetSoundVolume(sounds.GetSoundValue());
        SetMusicVolume(sounds.GetMusicValue());
    }
}
