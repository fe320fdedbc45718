using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class CreditsManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static CreditsManager Credits(params string[] lines)
    {
        var obj = new SceneObject("Credits");
        obj.SetActive(false);
        var credits = obj.AddComponent<CreditsManager>();
        credits.CreditsLines = [.. lines];
        credits.ScrollSpeed = 2f;
        var sample = new SceneObject("Line");
        sample.Transform.SetParent(obj.Transform, false);
        sample.AddComponent<UIRect>().SizeDelta = new Vector2(300f, 30f);
        credits.TextSample = sample.AddComponent<UIText>();
        sample.SetActive(false);
        credits.StartTextPosition = Point(obj, "Start", 0f);
        credits.EndTextPosition = Point(obj, "End", 240f);
        return credits;
    }

    private static UIRect Point(SceneObject parent, string name, float y)
    {
        var point = new SceneObject(name);
        point.Transform.SetParent(parent.Transform, false);
        var rect = point.AddComponent<UIRect>();
        rect.AnchoredPosition = new Vector2(0f, y);
        return rect;
    }

    [Fact]
    public void TheMusicNamesAreAppendedOnceAfterTheCredits()
    {
        var musicObj = new SceneObject("Music");
        musicObj.SetActive(false);
        var source = musicObj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var music = musicObj.AddComponent<BackgroundMusic>();
        var a = ClipSynth.Tone("Harbour Lights", 220f, 1f);
        var b = ClipSynth.Tone("Night Drive", 330f, 1f);
        music.Clips = [a, b];
        source.Clip = b;
        musicObj.SetActive(true);
        var radioObj = SceneObject.CreateTemplate("Radio");
        var radio = radioObj.AddComponent<RadioManager>();
        radio.Stations.Add(new RadioManager.RadioStation { Name = "Wave", AudioClips = [ClipSynth.Tone("Wave One", 440f, 1f), b] });

        var credits = Credits("Made by us");
        credits.RadioManagerPrefub = radio;
        credits.SceneObject.SetActive(true);
        credits.SceneObject.SetActive(false);
        credits.SceneObject.SetActive(true);

        Assert.Equal(["Made by us", " ", "Used music:", "Night Drive", "Harbour Lights", "Wave One", " "], credits.CreditsLines);
    }

    [Fact]
    public void TheLinesRiseFadeAndStartOverAfterAThreeSecondPause()
    {
        var credits = Credits("Only line");
        _rt.Step(Frame);
        credits.SceneObject.SetActive(true);
        // 240 units at 2 units per 1/60 s.
        Assert.Equal(2f, credits.TextLifeTime, 3);
        Assert.Equal(1, credits.ShownLineCount);

        var line = credits.ShownLine(0);
        _rt.StepFrames(30, Frame);
        Assert.Equal(60f, line.Rect.AnchoredPosition.Y, 1);
        Assert.Equal(0.75f, line.Colour.A, 2);

        // The music heading adds three lines; each starts once the one before has risen past its
        // own height (16 frames), and after the last the pass is over: a 3 s pause follows.
        Assert.Equal(4, credits.CreditsLines.Count);
        var frames = 30;
        while (!credits.Waiting && frames++ < 100)
            _rt.Step(Frame);
        Assert.Equal(65, frames);
        var paused = 0;
        while (credits.Waiting && paused++ < 400)
            _rt.Step(Frame);
        Assert.InRange(paused * Frame, 2.95f, 3.05f);
        // The old line faded out on the way (below 0.1 after 1.8 s); the same line starts over.
        _rt.Step(Frame);
        Assert.Equal(1, credits.ShownLineCount);
        Assert.NotSame(line, credits.ShownLine(0));
        Assert.Equal("Only line", credits.ShownLine(0).Text);

        credits.SceneObject.SetActive(false);
        Assert.Equal(0, credits.ShownLineCount);
    }
}
