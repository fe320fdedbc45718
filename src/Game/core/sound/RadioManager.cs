using Engine;

namespace Game;

/// <summary>
/// The vehicle radio of the game scene: plays one of its stations on the music source while the hero
/// sits in a vehicle with a radio, steps through them with the "Radio" control, and remembers where
/// each station was left so that coming back resumes it as if it had kept playing.
/// </summary>
public sealed partial class RadioManager : Behaviour
{
    public const float ClipOffset = 1.5f;
    public const string RadioAxisName = "Radio";
    private static readonly RuntimeSlot<RadioManager> InstanceSlot = new();

    public SceneObject? RadioPanel;
    public UIImage? RadioLogoImage;
    public UIText? RadioNameText;
    public List<RadioStation> Stations = [];
    public bool BlockRadio;
    public int currentRadioIndex;
    public AudioSource? audioSource;
    public bool isPlay;
    public float prevRadioInput;

    // Stations remember the clock of the physics step, not the frame they were switched on.
    private float lastStepTime;

    /// <summary>The radio of the scene (the last one created), or none.</summary>
    public static RadioManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    private RadioStation Station => Stations[currentRadioIndex];

    public void EnableRadio()
    {
        if (BlockRadio)
            return;
        if (Stations.Count == 0)
            throw new InvalidOperationException("RadioManager: the radio has no stations");
        var music = BackgroundMusic.instance;
        if (!music.IsAlive())
            throw new InvalidOperationException("RadioManager: there is no background music to play the radio on");
        ShowPanel(true);
        isPlay = true;
        audioSource = music.GetAudioSource();
        currentRadioIndex = Runtime.Current.Random.Range(0, Stations.Count);
        EnableStation();
    }

    public void DisableRadio()
    {
        if (!isPlay)
            return;
        ShowPanel(false);
        isPlay = false;
        if (audioSource.IsAlive() && audioSource.IsPlaying)
            audioSource.Stop();
    }

    public void NextStation()
    {
        DisableStation();
        currentRadioIndex = currentRadioIndex + 1 >= Stations.Count ? 0 : currentRadioIndex + 1;
        EnableStation();
    }

    public void PrevStation()
    {
        DisableStation();
        currentRadioIndex = currentRadioIndex - 1 < 0 ? Stations.Count - 1 : currentRadioIndex - 1;
        EnableStation();
    }

    public void DisableStation()
    {
        var station = Station;
        station.LastTime = lastStepTime;
        station.LastClipTime = audioSource.IsAlive() ? audioSource.Time : 0f;
    }

    public void EnableStation()
    {
        var station = Station;
        if (RadioLogoImage.IsAlive())
            RadioLogoImage.Sprite = station.LogoSprite;
        if (RadioNameText.IsAlive())
            RadioNameText.Text = station.Name;
        if (station.AudioClips.Length == 0)
        {
            TurnClipFromPlace(0f, true);
            return;
        }
        var elapsed = lastStepTime - station.LastTime;
        var remaining = ClipLength(station.AudioClips[station.CurrentClipIndex]) - station.LastClipTime;
        var offset = 0f;
        if (elapsed + ClipOffset < remaining)
        {
            offset = station.LastClipTime + elapsed;
            if (station.StationEnabled)
            {
                TurnClipFromPlace(offset, false);
                station.StationEnabled = true;
                return;
            }
        }
        station.CurrentClipIndex = GetRandomIndex(0, station.AudioClips.Length, station.CurrentClipIndex);
        TurnClipFromPlace(offset, false);
        station.StationEnabled = true;
    }

    public void NextClip()
    {
        var station = Station;
        if (!audioSource.IsAlive() || audioSource.IsPlaying || station.AudioClips.Length == 0)
            return;
        station.CurrentClipIndex = GetRandomIndex(0, station.AudioClips.Length, station.CurrentClipIndex);
        audioSource.Clip = station.AudioClips[station.CurrentClipIndex];
        audioSource.Time = 0f;
        audioSource.Play();
    }

    /// <summary>Puts the station's current clip on the source at a place: 0 picks a random place, below 0 the start.</summary>
    public void TurnClipFromPlace(float timeOffset, bool isStop)
    {
        if (!audioSource.IsAlive())
            return;
        if (isStop)
        {
            if (audioSource.IsPlaying)
                audioSource.Stop();
            return;
        }
        var station = Station;
        var clip = station.AudioClips[station.CurrentClipIndex];
        // A clip shorter than the margin can only start at its beginning.
        var last = MathF.Max(0f, ClipLength(clip) - ClipOffset);
        float start;
        if (timeOffset == 0f)
            start = Runtime.Current.Random.Range(0f, last);
        else if (timeOffset < 0f)
            start = 0f;
        else
            start = MathF.Min(last, timeOffset);
        audioSource.Clip = clip;
        audioSource.Time = start;
        if (!audioSource.IsPlaying)
            audioSource.Play();
    }

    /// <summary>A random index in [start, end) other than <paramref name="exclusion"/>; 0 when there is at most one to choose.</summary>
    public static int GetRandomIndex(int start, int end, int exclusion)
    {
        if (end - start is 0 or 1)
            return 0;
        var random = Runtime.Current.Random;
        int index;
        do
            index = random.Range(start, end);
        while (index == exclusion);
        return index;
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnUpdate()
    {
        if (!isPlay)
            return;
        var a = Controls.GetAxis(RadioAxisName);
        if (a == 0f)
        {
            if (prevRadioInput > 0f)
                NextStation();
            else if (prevRadioInput < 0f)
                PrevStation();
        }
        prevRadioInput = a;
    }

    protected override void OnPhysicsStep()
    {
        lastStepTime = Runtime.Current.Time.Time;
        if (isPlay)
            NextClip();
    }

    private static float ClipLength(AudioClip? clip) => clip.IsAlive() ? clip.Length : 0f;

    private void ShowPanel(bool show)
    {
        if (RadioPanel.IsAlive())
            RadioPanel.SetActive(show);
    }
}
