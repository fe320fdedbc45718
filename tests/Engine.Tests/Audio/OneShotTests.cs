/*
 * Checks how one AudioSource carries several one-shot voices beside its main voice. Each test
 * works on its own AudioScene, takes a source from it, fires PlayOneShot and moves time on with
 * Step before reading the counts. Clip lengths are whole multiples of the step, so the frame on
 * which a shot ends is exact.
 */
using Engine;

namespace Engine.Tests.Audio;

public sealed class OneShotTests : IDisposable
{
    private readonly AudioScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void OneShotsOfOneClipOverlapAndEndOneByOne()
    {
        // A shot lasts two steps. The third one starts just as the first has ended, so the count
        // stays at 2, then falls to 1 and 0.
        var shot = AudioScene.Clip(0.5f, "hit");
        var source = _scene.Source(null);
        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            source.PlayOneShot(shot);
            counts.Add(source.OneShotCount);
            _scene.Step(0.25f);
        }
        counts.Add(source.OneShotCount);
        Assert.True(source.IsPlaying);
        _scene.Step(0.25f);
        counts.Add(source.OneShotCount);
        Assert.Equal([1, 2, 2, 1, 0], counts);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _scene.Audio.SoundingSourceCount);
    }

    [Fact]
    public void OneShotsLeaveTheMainVoiceAloneAndStopEndsThemToo()
    {
        var source = _scene.Source(AudioScene.Clip(4f));
        source.PlayOneShot(AudioScene.Clip(1f, "click"), 0.5f);
        _scene.Step(0.5f);
        Assert.Equal(0.5f, source.Time);
        Assert.Equal(1, source.OneShotCount);
        // The click has 0.5 s left, so the full second below would end it; it is still counted
        // because Pause holds one-shots too.
        source.Pause();
        _scene.Step(1f);
        Assert.Equal(1, source.OneShotCount);
        source.UnPause();
        source.Stop();
        Assert.Equal(0, source.OneShotCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TooManyOneShotsReplaceTheOldest()
    {
        var source = _scene.Source(null);
        var clip = AudioScene.Clip(1f);
        for (var i = 0; i < AudioSource.MaxOneShotVoices + 4; i++)
        {
            source.PlayOneShot(clip);
            _scene.Step(0.03125f);
        }
        // The four extra starts were accepted and pushed out the first four shots.
        Assert.Equal(AudioSource.MaxOneShotVoices, source.OneShotCount);
        // The survivors are the latest sixteen: the oldest of them is half way through and ends 16 frames on.
        _scene.Step(0.03125f, 32 - AudioSource.MaxOneShotVoices);
        Assert.Equal(AudioSource.MaxOneShotVoices - 1, source.OneShotCount);
    }

    [Fact]
    public void PlayOneShotWithoutAClipIsLogged()
    {
        var source = _scene.Source(null);
        source.PlayOneShot(null);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(_scene.Runtime.Log.Contains("AudioSource.PlayOneShot on speaker: no clip", LogLevel.Warning));
    }
}
