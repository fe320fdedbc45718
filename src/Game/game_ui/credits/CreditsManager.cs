using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>
/// The scrolling credits: lines rise from the start position one after another, fading out on
/// the way to the end position, and each pass is followed by a 3 s pause. The names of the music
/// the game plays are appended to the lines once. Lines move <see cref="ScrollSpeed"/> canvas
/// units per 1/60 s, whatever the frame rate.
/// </summary>
public sealed class CreditsManager : Behaviour
{
    public const float PauseBetweenPasses = 3f;
    public const float FadedAlpha = 0.1f;
    // The speed is given per frame of a 60 frames-a-second screen.
    public const float SpeedFrameRate = 60f;

    public List<string> CreditsLines = [];
    public float ScrollSpeed = 1f;
    public UIText? TextSample;
    public UIRect? StartTextPosition;
    public UIRect? EndTextPosition;
    public Transform? CreditsPanel;
    public RadioManager? RadioManagerPrefub;

    private readonly List<(UIText Line, float Created)> initedTexts = [];
    private float textLifeTime;
    private UIText? lastInitedText;
    private int currentLineIndex;
    private float waitTimer;
    private bool musicAppended;

    public int ShownLineCount => initedTexts.Count;

    public float TextLifeTime => textLifeTime;

    public bool Waiting => waitTimer > 0f;

    public UIText ShownLine(int index) => initedTexts[index].Line;

    protected override void OnCreate()
    {
        AppendMusic();
        var distance = StartTextPosition.IsAlive() && EndTextPosition.IsAlive()
            ? Vector2.Distance(StartTextPosition.AnchoredPosition, EndTextPosition.AnchoredPosition)
            : 0f;
        textLifeTime = ScrollSpeed > 0f ? distance / (ScrollSpeed * SpeedFrameRate) : float.PositiveInfinity;
    }

    protected override void OnEnable()
    {
        lastInitedText = null;
        currentLineIndex = 0;
        waitTimer = 0f;
        if (CreditsLines.Count == 0)
            return;
        CreateLine(CreditsLines[0]);
        currentLineIndex = 1;
    }

    protected override void OnDisable()
    {
        foreach (var (line, _) in initedTexts)
            Destroy(line.SceneObject);
        initedTexts.Clear();
        lastInitedText = null;
    }

    protected override void OnUpdate()
    {
        var time = Runtime.Current.Time;
        var dt = time.FrameDeltaTime;
        if (waitTimer > 0f)
            waitTimer -= dt;
        else if (CreditsLines.Count > 0 && LastLineClear())
            NextLine();

        var step = ScrollSpeed * SpeedFrameRate * dt;
        var now = time.Time;
        for (var i = 0; i < initedTexts.Count; i++)
        {
            var (line, created) = initedTexts[i];
            var rect = line.Rect;
            rect.AnchoredPosition += new Vector2(0f, step);
            var c = line.Colour;
            var alpha = 1f - (now - created) / textLifeTime;
            line.Colour = new Colour(c.R, c.G, c.B, alpha);
            if (alpha < FadedAlpha)
            {
                initedTexts.RemoveAt(i);
                if (ReferenceEquals(line, lastInitedText))
                    lastInitedText = null;
                Destroy(line.SceneObject);
                break;
            }
        }
    }

    private bool LastLineClear()
    {
        if (!lastInitedText.IsAlive() || !StartTextPosition.IsAlive())
            return true;
        var height = TextSample.IsAlive() ? TextSample.Rect.SizeDelta.Y : 0f;
        return Vector2.Distance(lastInitedText.Rect.AnchoredPosition, StartTextPosition.AnchoredPosition) > height;
    }

    private void NextLine()
    {
        if (currentLineIndex >= CreditsLines.Count)
        {
            currentLineIndex = 0;
            waitTimer = PauseBetweenPasses;
            return;
        }
        CreateLine(CreditsLines[currentLineIndex]);
        currentLineIndex++;
    }

    private void CreateLine(string text)
    {
        if (!TextSample.IsAlive())
            return;
        var line = SceneObject.Instantiate(TextSample.SceneObject, CreditsPanel ?? Transform).GetComponent<UIText>()!;
        line.Transform.LocalScale = Vector3.One;
        line.SceneObject.SetActive(true);
        if (StartTextPosition.IsAlive())
            line.Rect.AnchoredPosition = StartTextPosition.AnchoredPosition;
        line.Text = text;
        initedTexts.Add((line, Runtime.Current.Time.Time));
        lastInitedText = line;
    }

    private void AppendMusic()
    {
        if (musicAppended)
            return;
        musicAppended = true;
        CreditsLines.Add(" ");
        CreditsLines.Add("Used music:");
        var music = BackgroundMusic.instance;
        var playing = music.IsAlive() ? music.GetAudioSource()?.Clip : null;
        if (playing.IsAlive())
            CreditsLines.Add(playing.Name);
        if (music.IsAlive())
            AddClips(music.Clips, playing);
        if (RadioManagerPrefub.IsAlive())
        {
            foreach (var station in RadioManagerPrefub.Stations)
                AddClips(station.AudioClips, playing);
        }
        CreditsLines.Add(" ");
    }

    private void AddClips(AudioClip[] clips, AudioClip? playing)
    {
        foreach (var clip in clips)
        {
            if (clip.IsAlive() && !ReferenceEquals(clip, playing))
                CreditsLines.Add(clip.Name);
        }
    }
}
