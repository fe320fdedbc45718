using Engine;
using Game.Character;

namespace Game;

/// <summary>
/// The one music player of the process: it owns the music source, plays random menu tracks once the
/// device benchmark has been done, the looping track of timed missions, and lends its source to the
/// vehicle radio. A copy made when the first scene is loaded again removes itself.
/// </summary>
public sealed class BackgroundMusic : Behaviour
{
    public const string MenuSceneName = "Menu";
    private static readonly RuntimeSlot<BackgroundMusic> InstanceSlot = new();

    public AudioClip[] Clips = [];
    public AudioClip? TimeQuestClip;
    public bool PlayBackgroundInGameScene;
    public float MusicVolumeFactor = 0.5f;
    public bool playClips;
    private AudioSource? _thisAudio;
    private bool registered;

    /// <summary>The surviving player, or none.</summary>
    public static BackgroundMusic? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public AudioSource? GetAudioSource() => _thisAudio.IsAlive() ? _thisAudio : GetComponent<AudioSource>();

    public void PlayTimeQuestClip()
    {
        var radio = RadioManager.Instance;
        if (radio.IsAlive())
        {
            radio.DisableRadio();
            radio.BlockRadio = true;
        }
        else
        {
            Log.Warning("BackgroundMusic: no radio in the scene to switch off for the timed mission");
        }
        var source = GetAudioSource();
        if (!source.IsAlive())
            return;
        source.Clip = TimeQuestClip;
        source.Loop = true;
        if (!source.IsPlaying)
            source.Play();
    }

    public void StopTimeQuestClip()
    {
        var radio = RadioManager.Instance;
        if (radio.IsAlive())
            radio.BlockRadio = false;
        else
            Log.Warning("BackgroundMusic: no radio in the scene to switch back on after the timed mission");
        var source = GetAudioSource();
        if (source.IsAlive())
        {
            source.Stop();
            source.Loop = false;
        }
        if (radio.IsAlive() && PlayerSitsInVehicleWithRadio())
            radio.EnableRadio();
    }

    /// <summary>Starts a random menu track, never the one that just played when there are two or more.</summary>
    public void PlayOther()
    {
        var source = GetAudioSource();
        if (!source.IsAlive())
            return;
        if (Clips.Length == 0)
        {
            Log.Error("BackgroundMusic: no menu tracks to play");
            playClips = false;
            return;
        }
        var i = Runtime.Current.Random.Range(0, Clips.Length);
        if (source.Clip.IsAlive() && ReferenceEquals(source.Clip, Clips[i]))
            i = (i + 1) % Clips.Length;
        source.Clip = Clips[i];
        source.Play();
    }

    protected override void OnCreate()
    {
        playClips = DecidePlayClips();
        if (InstanceSlot.Value.IsAlive())
        {
            Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(SceneObject);
        Runtime.Current.Scenes.SceneLoaded += OnSceneLoaded;
        var sounds = SoundManager.instance;
        _thisAudio = GetComponent<AudioSource>();
        // The first volume is the music setting itself; only later changes are scaled by the factor.
        if (_thisAudio.IsAlive())
            _thisAudio.Volume = sounds.GetMusicValue();
        sounds.MusicChanged += OnMusicChanged;
        registered = true;
        InstanceSlot.Value = this;
    }

    protected override void OnPhysicsStep()
    {
        if (!playClips)
            return;
        var source = GetAudioSource();
        if (source.IsAlive() && !source.IsPlaying)
            PlayOther();
    }

    protected override void OnDestroy()
    {
        if (!registered)
            return;
        Runtime.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        SoundManager.instance.MusicChanged -= OnMusicChanged;
    }

    private static bool DecidePlayClips() =>
        Runtime.Current.Scenes.ActiveScene.Name == MenuSceneName
        && BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false);

    // Until vehicles carry their own radio data, every vehicle the hero sits in has a radio.
    private static bool PlayerSitsInVehicleWithRadio()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (!interactions.IsAlive() || !interactions.inVehicle)
            return false;
        var vehicle = interactions.LastDrivableVehicle;
        var specific = vehicle.IsAlive() ? vehicle.VehicleSpecificPrefab : null;
        return specific.IsAlive() && specific.HasRadio;
    }

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        playClips = DecidePlayClips();
        if (_thisAudio.IsAlive())
            _thisAudio.Stop();
    }

    private void OnMusicChanged(float value)
    {
        if (_thisAudio.IsAlive())
            _thisAudio.Volume = MusicVolumeFactor * value;
    }
}
