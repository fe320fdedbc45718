namespace Engine;

/// <summary>
/// Plays clips from a scene object: one main voice (<see cref="Play"/>; seekable, loopable) and
/// any number of overlapping one-shots (<see cref="PlayOneShot"/>). Volume, pitch, mute, a 2-D/3-D
/// blend with min/max distance fall-off and stereo pan are applied every frame from the heard
/// <see cref="AudioListener"/>; the output goes through an optional mixer group. Positions advance
/// by real time while playing; a source that is disabled stops.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    /// <summary>One-shots one source keeps at once; a further one replaces the oldest.</summary>
    public const int MaxOneShotVoices = 16;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _loop;

    /// <summary>Raised after the main voice of a non-looping clip reached its end (not after <see cref="Stop"/>).</summary>
    public event Action<AudioSource>? Finished;

    /// <summary>The clip of the main voice; assigning a different clip stops it and rewinds.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            StopMain();
            _clip = value;
            _time = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Mathx.Clamp01(Finite(value, nameof(Volume)));
    }

    /// <summary>Playback rate 0..3 (1 is as recorded); positions advance by it.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Mathx.Clamp(Finite(value, nameof(Pitch)), 0f, 3f);
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_mainVoice >= 0)
                AudioSystem.Current.Backend.SetLoop(_mainVoice, value);
        }
    }

    public bool Mute { get; set; }

    /// <summary>Plays the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 plays flat (2-D), 1 fully positional (3-D); between blends the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Mathx.Clamp01(Finite(value, nameof(SpatialBlend)));
    }

    /// <summary>Stereo position of the 2-D part: -1 left .. 1 right.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = Mathx.Clamp(Finite(value, nameof(PanStereo)), -1f, 1f);
    }

    /// <summary>Within this distance a 3-D source is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, Finite(value, nameof(MinDistance)));
    }

    /// <summary>Where the fall-off ends (silence for linear, the floor for logarithmic).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0f, Finite(value, nameof(MaxDistance)));
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Keeps playing while the listener is paused (menu sounds of the pause screen).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Not scaled by the listener's master volume.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>True while the main voice or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_playing || _shotCount > 0);

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>One-shots sounding now (paused ones included).</summary>
    public int OneShotCount => _shotCount;

    /// <summary>
    /// Position of the main voice in seconds. Setting it seeks (also before <see cref="Play"/>, which
    /// then starts there); a looping clip wraps, otherwise it is clamped to the clip.
    /// </summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            Finite(value, nameof(Time));
            if (!_clip.IsAlive())
                return;
            var length = _clip.Length;
            double t = MathF.Max(0f, value);
            if (t >= length)
                t = _loop && length > 0f ? Mathx.Repeat(value, length) : length;
            _time = t;
            if (_mainVoice >= 0)
                AudioSystem.Current.Backend.Seek(_mainVoice, (float)t);
        }
    }

    /// <summary>The main voice's volume as last heard (after groups, master volume and fall-off).</summary>
    public float EffectiveVolume { get; private set; }

    /// <summary>The main voice's pan as last heard: -1 left .. 1 right.</summary>
    public float Pan { get; private set; }

    /// <summary>
    /// Plays the clip: from the position set while stopped, else from the start (a playing or paused
    /// source restarts). Without a clip, or on an inactive source, nothing plays and a warning is logged.
    /// </summary>
    public void Play()
    {
        if (!CanPlay(_clip, "Play"))
            return;
        var resume = !_playing && !_paused && _time < _clip!.Length;
        var start = resume ? _time : 0;
        StopMain();
        _paused = false;
        _time = start;
        _playing = true;
        var audio = AudioSystem.Current;
        audio.AddSounding(this);
        StartMainVoice(audio);
    }

    /// <summary>Plays a clip once over whatever this source plays, at the source's settings times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot"))
            return;
        _shots ??= new OneShotVoice[MaxOneShotVoices];
        var audio = AudioSystem.Current;
        if (_shotCount == MaxOneShotVoices)
            RemoveShot(audio.Backend, 0);
        _shots[_shotCount++] = new OneShotVoice { Clip = clip!, VolumeScale = MathF.Max(0f, Finite(volumeScale, nameof(volumeScale))), DeviceVoice = -1 };
        audio.AddSounding(this);
        StartShotVoice(audio, _shotCount - 1);
    }

    /// <summary>Stops everything this source plays and rewinds.</summary>
    public void Stop()
    {
        CancelSchedule();
        StopMain();
        _time = 0;
        _paused = false;
        if (_shotCount > 0)
        {
            var backend = AudioSystem.Current.Backend;
            while (_shotCount > 0)
                RemoveShot(backend, _shotCount - 1);
        }
        LeaveIfIdle();
    }

    /// <summary>Holds every voice where it is.</summary>
    public void Pause()
    {
        if (_paused || (!_playing && _shotCount == 0))
            return;
        _paused = true;
        SyncDevicePause(AudioSystem.Current);
    }

    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        SyncDevicePause(AudioSystem.Current);
    }

    /// <summary>
    /// Gain of a 3-D source at a distance: 1 within <see cref="MinDistance"/>, then falling by
    /// <see cref="RolloffMode"/> until <see cref="MaxDistance"/>, and the value there beyond it.
    /// </summary>
    public float RolloffAt(float distance)
    {
        var min = _minDistance;
        var max = MathF.Max(_maxDistance, min);
        if (distance <= min)
            return 1f;
        var d = MathF.Min(distance, max);
        if (RolloffMode == AudioRolloffMode.Linear)
            return max > min ? 1f - (d - min) / (max - min) : 0f;
        return min > 0f ? min / d : 0f;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip.IsAlive())
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCopied(Component original) => ResetPlayback();

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (!clip.IsAlive())
        {
            Log.Warning($"AudioSource.{what} on {Name}: no clip");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource.{what} on {Name}: the source is inactive or disabled");
            return false;
        }
        return true;
    }

    private static float Finite(float value, string what) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(what, value, $"AudioSource.{what} must be a finite number");
}
