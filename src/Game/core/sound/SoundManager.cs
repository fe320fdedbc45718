using Engine;

namespace Game;

/// <summary>
/// The effects and music volumes: read from the save store on first use, written back on every
/// change, and announced to subscribers before the new value is kept.
/// </summary>
public sealed class SoundManager
{
    private static readonly RuntimeSlot<SoundManager> InstanceSlot = new();

    public ValueChanged? SoundChanged;
    public ValueChanged? GameSoundChanged;
    public ValueChanged? MusicChanged;
    // Only in-game sounds are ever muted; the other two switches are kept for the settings screen.
    private readonly bool _soundMuted = false;
    private bool _gameSoundMuted;
    private readonly bool _musicMuted = false;
    private float _soundValue;
    private float _musicValue;

    private SoundManager()
    {
        _soundValue = -1f;
        _musicValue = -1f;
        _soundValue = BaseProfile.SoundVolume;
        _musicValue = BaseProfile.MusicVolume;
    }

    public delegate void ValueChanged(float value);

    public enum SoundType
    {
        Sound = 0,
        Music = 1,
        GameSound = 2,
    }

    public static SoundManager instance => InstanceSlot.GetOrCreate(static () => new SoundManager());

    /// <summary>Muting in-game sounds re-announces the effects volume (0 to in-game listeners while muted).</summary>
    public bool GameSoundMuted
    {
        set
        {
            _gameSoundMuted = value;
            SetSoundValue(_soundValue);
        }
    }

    public void SetSoundValue(float value)
    {
        SoundChanged?.Invoke(_soundMuted ? 0f : value);
        GameSoundChanged?.Invoke(_gameSoundMuted ? 0f : value);
        // PERF: every resume re-announces the volume; storing it again unchanged would write the
        // store (and allocate its text) on each pause of the game.
        var changed = value != _soundValue;
        _soundValue = value;
        if (changed)
            BaseProfile.SoundVolume = value;
    }

    public void SetMusicValue(float value)
    {
        MusicChanged?.Invoke(_musicMuted ? 0f : value);
        _musicValue = value;
        BaseProfile.MusicVolume = value;
    }

    public float GetSoundValue() => _soundValue;

    public float GetMusicValue() => _musicValue;

    public float GetValueByType(SoundType type) => type == SoundType.Music ? _musicValue : _soundValue;

    public void SetValueByType(float value, SoundType type)
    {
        if (type == SoundType.Music)
            SetMusicValue(value);
        else
            SetSoundValue(value);
    }

    public void AddValueChangeByType(SoundType type, ValueChanged handler)
    {
        switch (type)
        {
            case SoundType.Sound:
                SoundChanged += handler;
                break;
            case SoundType.Music:
                MusicChanged += handler;
                break;
            case SoundType.GameSound:
                GameSoundChanged += handler;
                break;
        }
    }
}
