using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioSourceScheduledTests : IDisposable
{
    private readonly AudioScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AScheduledSourceStartsWhenTheAudioClockGetsThereAsFarInAsItIsLate()
    {
        var source = _scene.Source(AudioScene.Clip(2f), play: false);
        _scene.Step(0.25f, 2);
        var clock = _scene.Audio.Time;
        source.PlayScheduled(clock + 0.6);
        Assert.True(source.IsScheduled);
        _scene.Step(0.25f, 2);
        Assert.False(source.IsPlaying);
        _scene.Step(0.25f);
        Assert.True(source.IsPlaying);
        Assert.False(source.IsScheduled);
        // Started 0.15 s late on a frame boundary: the clip is already that far in.
        Assert.Equal(0.15f, source.Time, 4);
        _scene.Step(0.25f);
        Assert.Equal(0.4f, source.Time, 4);
    }

    [Fact]
    public void TheClockRunsThroughAPauseAndStopCancelsAWaitingStart()
    {
        var source = _scene.Source(AudioScene.Clip(1f), play: false);
        _scene.Audio.Paused = true;
        var clock = _scene.Audio.Time;
        source.PlayDelayed(0.5f);
        _scene.Step(0.25f);
        Assert.Equal(clock + 0.25, _scene.Audio.Time, 6);
        source.Stop();
        Assert.False(source.IsScheduled);
        Assert.Equal(0, _scene.Audio.ScheduledSourceCount);
        _scene.Step(0.25f, 4);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ATimeThatIsNotOnTheClockIsRefused()
    {
        var source = _scene.Source(AudioScene.Clip(1f), play: false);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.PlayScheduled(double.NaN));
        Assert.False(source.IsScheduled);
    }
}
