using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioSourcePlaybackTests : IDisposable
{
    private readonly AudioScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void NonLoopingSourceStopsByItselfAtTheClipEnd()
    {
        var source = _scene.Source(AudioScene.Clip(1f));
        var finished = 0;
        source.Finished += _ => finished++;
        _scene.Step(0.125f, 7);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.875f, source.Time, 5);
        _scene.Step(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Time);
        Assert.Equal(1, finished);
        Assert.Equal(0, _scene.Audio.SoundingSourceCount);
        _scene.Step(0.125f, 4);
        Assert.Equal(1, finished);
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.375f, 4, 0.5f)]
    [InlineData(0.25f, 4, 0f)]
    [InlineData(0.75f, 7, 0.25f)]
    [InlineData(2.125f, 1, 0.125f)]
    public void LoopingSourceWrapsAndKeepsPlaying(float delta, int frames, float expected)
    {
        var source = _scene.Source(AudioScene.Clip(1f), play: false);
        source.Loop = true;
        var finished = 0;
        source.Finished += _ => finished++;
        source.Play();
        _scene.Step(delta, frames);
        Assert.True(source.IsPlaying);
        Assert.Equal(expected, source.Time, 4);
        Assert.Equal(0, finished);
    }

    [Theory]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(-3f, false, 0f)]
    [InlineData(7f, false, 2f)]
    [InlineData(7f, true, 1f)]
    public void SeekingSetsThePosition(float seek, bool loop, float expected)
    {
        var source = _scene.Source(AudioScene.Clip(2f), play: false);
        source.Loop = loop;
        source.Time = seek;
        Assert.Equal(expected, source.Time);
    }

    [Fact]
    public void PlayStartsWhereAStoppedSourceWasSeekedAndSeekingWhilePlayingMovesOn()
    {
        var source = _scene.Source(AudioScene.Clip(10f), play: false);
        source.Time = 4f;
        source.Play();
        _scene.Step(0.5f);
        Assert.Equal(4.5f, source.Time, 5);
        source.Time = 9.75f;
        _scene.Step(0.125f);
        Assert.Equal(9.875f, source.Time, 5);
        _scene.Step(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Time = float.NaN);
    }

    [Fact]
    public void PauseHoldsThePositionUntilUnPause()
    {
        var source = _scene.Source(AudioScene.Clip(2f));
        _scene.Step(0.5f);
        source.Pause();
        _scene.Step(0.5f, 4);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time);
        source.UnPause();
        _scene.Step(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time);
        source.Pause();
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void StopRewindsAndChangingTheClipStops()
    {
        var source = _scene.Source(AudioScene.Clip(2f));
        _scene.Step(0.5f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        source.Play();
        _scene.Step(0.5f);
        source.Clip = AudioScene.Clip(3f, "other");
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(2f, 0.25f, 2, 1f)]
    [InlineData(0.5f, 0.5f, 2, 0.5f)]
    [InlineData(0f, 0.5f, 4, 0f)]
    public void PitchSetsThePaceOfThePosition(float pitch, float delta, int frames, float expected)
    {
        var source = _scene.Source(AudioScene.Clip(4f), play: false);
        source.Pitch = pitch;
        source.Play();
        _scene.Step(delta, frames);
        Assert.Equal(expected, source.Time, 5);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void TimeScaleDoesNotTouchAudio()
    {
        _scene.Runtime.Time.TimeScale = 0f;
        var source = _scene.Source(AudioScene.Clip(2f));
        _scene.Step(0.25f, 2);
        Assert.Equal(0.5f, source.Time);
    }

    [Fact]
    public void ListenerPauseHoldsEverySourceExceptThoseThatIgnoreIt()
    {
        var music = _scene.Source(AudioScene.Clip(4f));
        var menuClick = _scene.Source(AudioScene.Clip(4f));
        menuClick.IgnoreListenerPause = true;
        _scene.Step(0.5f);
        AudioListener.Pause = true;
        _scene.Step(0.5f, 2);
        Assert.Equal(0.5f, music.Time);
        Assert.True(music.IsPlaying);
        Assert.Equal(1.5f, menuClick.Time);
        AudioListener.Pause = false;
        _scene.Step(0.5f);
        Assert.Equal(1f, music.Time);
    }

    [Fact]
    public void DisablingStopsAndTemplateCopiesPlayOnAwakeOnTheirOwn()
    {
        var template = SceneObject.CreateTemplate("pointSound");
        var onTemplate = template.AddComponent<AudioSource>();
        onTemplate.Clip = AudioScene.Clip(1f);
        Assert.False(onTemplate.IsPlaying);

        var a = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        _scene.Step(0.5f);
        var b = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Same(onTemplate.Clip, a.Clip);
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.Equal(0.5f, a.Time);
        Assert.Equal(0f, b.Time);

        a.SceneObject.SetActive(false);
        Assert.False(a.IsPlaying);
        Assert.Equal(0f, a.Time);
        a.SceneObject.SetActive(true);
        Assert.True(a.IsPlaying);
        EngineObject.DestroyImmediate(b.SceneObject);
        Assert.Equal(1, _scene.Audio.SoundingSourceCount);
    }

    [Fact]
    public void PlayingWithoutAClipOrOnAnInactiveSourceIsLoggedAndPlaysNothing()
    {
        var empty = _scene.Source(null);
        Assert.False(empty.IsPlaying);
        Assert.True(_scene.Runtime.Log.Contains("AudioSource.Play on speaker: no clip", LogLevel.Warning));
        var off = _scene.Source(AudioScene.Clip(1f), play: false);
        off.Enabled = false;
        off.Play();
        Assert.False(off.IsPlaying);
        Assert.True(_scene.Runtime.Log.Contains("inactive or disabled", LogLevel.Warning));
    }

    [Fact]
    public void FinishedHandlersMayPlayAgainAndAThrowingHandlerIsLogged()
    {
        var clip = AudioScene.Clip(0.5f);
        var source = _scene.Source(clip);
        var other = _scene.Source(clip, play: false);
        source.Finished += s => s.Play();
        other.Finished += _ => throw new InvalidOperationException("handler broke");
        other.Play();
        _scene.Step(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.False(other.IsPlaying);
        Assert.True(_scene.Runtime.Log.Contains("handler broke", LogLevel.Error));
        _scene.Step(0.25f);
        Assert.Equal(0.25f, source.Time);
    }

    [Fact]
    public void HeadlessRuntimeStaysSilentAndKeepsState()
    {
        Assert.False(AudioSystem.TryOpenDevice(_scene.Runtime));
        Assert.False(_scene.Audio.DeviceOpen);
        Assert.True(_scene.Runtime.Log.Contains("sound stays silent", LogLevel.Info));
        var source = _scene.Source(AudioScene.Clip(1f));
        source.PlayOneShot(AudioScene.Clip(0.25f));
        _scene.Step(0.125f);
        Assert.Equal(0.125f, source.Time);
        Assert.Equal(1, source.OneShotCount);
        _scene.Audio.Close();
        _scene.Step(0.125f);
        Assert.Equal(0.25f, source.Time);
    }
}
