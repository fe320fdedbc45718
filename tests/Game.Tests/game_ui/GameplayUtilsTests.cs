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
}
