using Engine;

namespace Game.Tests.GameUi;

public sealed class GameplayUtilsTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(2f, 3)]
    public void ResumeBringsBackTheScaleBeforeTheFirstPause(float scale, int pauses)
    {
        _rt.Time.TimeScale = scale;
        for (var i = 0; i < pauses; i++)
        {
            GameplayUtils.PauseGame();
            Assert.Equal((0f, 0f, true), (_rt.Time.TimeScale, AudioListener.Volume, GameplayUtils.OnPause));
        }

        GameplayUtils.ResumeGame();

        Assert.Equal((scale, 1f, false), (_rt.Time.TimeScale, AudioListener.Volume, GameplayUtils.OnPause));
    }

    [Fact]
    public void ResumeWithoutAPauseGivesTheSavedScaleAndTheSoundBack()
    {
        var heard = new List<float>();
        SoundManager.instance.GameSoundChanged += heard.Add;
        SoundManager.instance.GameSoundMuted = true;
        AudioListener.Volume = 0.3f;
        _rt.Time.TimeScale = 0.25f;

        GameplayUtils.ResumeGame();

        Assert.Equal((1f, 1f), (_rt.Time.TimeScale, AudioListener.Volume));
        Assert.Equal([0f, SoundManager.instance.GetSoundValue()], heard);
    }

    [Fact]
    public void PauseIsTheTimeScaleWhoeverSetIt()
    {
        _rt.Time.TimeScale = 0f;
        Assert.True(GameplayUtils.OnPause);
        // A pause of a game already stopped by someone else keeps the scale saved at start.
        GameplayUtils.PauseGame();
        GameplayUtils.ResumeGame();
        Assert.Equal(1f, _rt.Time.TimeScale);
        _rt.Time.TimeScale = 0.001f;
        Assert.False(GameplayUtils.OnPause);
    }

    [Theory]
    [InlineData(2, "screen-2560x1440-261227-090509")]
    [InlineData(1, "screen-1280x720-261227-090509")]
    [InlineData(0, "screen-1280x720-261227-090509")]
    public void AScreenshotIsNamedBySizeAndTimeAndNeverOverwritesAnother(int superSize, string stem)
    {
        var folder = Directory.CreateTempSubdirectory("skyline-shots-").FullName;
        try
        {
            using var rt = new Runtime(new RuntimeOptions { DataFolder = folder, Clock = new ManualWallClock(new DateTime(2026, 12, 27, 21, 5, 9)) });
            rt.Application.ScreenWidth = 1280;
            rt.Application.ScreenHeight = 720;
            var first = GameplayUtils.PerformScreenshot(superSize);
            var second = GameplayUtils.PerformScreenshot(superSize);
            // A shot taken twelve hours earlier shows the same hour on the 12-hour dial.
            File.WriteAllText(Path.Combine(folder, stem + "-3.png"), "earlier");
            var fourth = GameplayUtils.PerformScreenshot(superSize);

            Assert.Equal([folder + "/" + stem + ".png", folder + "/" + stem + "-2.png", folder + "/" + stem + "-4.png"], rt.Application.CapturedScreenshots);
            Assert.Equal([first, second, fourth], rt.Application.CapturedScreenshots);
            Assert.Equal("earlier", File.ReadAllText(Path.Combine(folder, stem + "-3.png")));
            Assert.Equal(GameplayUtils.ScreenshotLogPrefix + fourth, rt.Log.Recent.Last().Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
