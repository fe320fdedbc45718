using System.Numerics;
using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioBackendTests : IDisposable
{
    private readonly AudioScene _scene = new();
    private readonly RecordingBackend _device = new();

    public AudioBackendTests() => _scene.Audio.UseBackend(_device);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void MainVoicesAreStreamsOneShotsAreNotAndEveryVoiceIsGivenBack()
    {
        var clip = AudioScene.Clip(1f);
        var source = _scene.Source(clip, play: false);
        source.Loop = true;
        source.Time = 0.25f;
        source.Play();
        source.PlayOneShot(AudioScene.Clip(0.25f, "a"));
        source.PlayOneShot(AudioScene.Clip(0.5f, "b"));
        Assert.Equal([true, false, false], _device.Voices.Select(v => v.Stream));
        Assert.Equal(0.25f, _device.Voices[0].StartPosition);
        Assert.True(_device.Voices[0].Loop);
        _scene.Step(0.25f);
        Assert.Equal(2, _device.Live);
        source.Loop = false;
        Assert.False(_device.Voices[0].Loop);
        _scene.Step(0.25f, 2);
        Assert.Equal(0, _device.Live);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("clip")]
    public void StoppingInAnyWayReleasesTheVoices(string how)
    {
        var source = _scene.Source(AudioScene.Clip(5f));
        source.PlayOneShot(AudioScene.Clip(5f));
        _scene.Step(0.125f);
        switch (how)
        {
            case "stop":
                source.Stop();
                break;
            case "disable":
                source.Enabled = false;
                break;
            case "destroy":
                EngineObject.DestroyImmediate(source.SceneObject);
                break;
            default:
                source.Clip = null;
                source.Stop();
                break;
        }
        Assert.Equal(0, _device.Live);
        Assert.Equal(0, _scene.Audio.SoundingSourceCount);
    }

    [Fact]
    public void SeeksPausesAndTheMixReachTheDevice()
    {
        var source = _scene.Source(AudioScene.Clip(10f), new Vector3(4f, 0f, 0f), spatialBlend: 1f);
        source.MinDistance = 2f;
        source.Pitch = 1.5f;
        _scene.Step(0.125f);
        var voice = _device.Voices[0];
        Assert.Equal(new VoiceMix(0.5f, 1f, 1.5f), voice.Mix);
        source.Time = 3f;
        Assert.Equal([3f], voice.Seeks);
        AudioListener.Pause = true;
        _scene.Step(0.125f);
        Assert.True(voice.Paused);
        AudioListener.Pause = false;
        source.Pause();
        _scene.Step(0.125f);
        Assert.True(voice.Paused);
        source.UnPause();
        Assert.False(voice.Paused);
    }

    [Fact]
    public void ALongFrameReseeksStreamsToTheTrackedPosition()
    {
        var source = _scene.Source(AudioScene.Clip(10f));
        _scene.Step(0.125f);
        Assert.Empty(_device.Voices[0].Seeks);
        _scene.Step(1.5f);
        Assert.Equal([1.625f], _device.Voices[0].Seeks);
        Assert.Equal(1.625f, source.Time);
    }

    [Fact]
    public void ANewDeviceTakesOverPlayingSourcesWhereTheyAre()
    {
        var source = _scene.Source(AudioScene.Clip(10f));
        _scene.Step(0.5f, 3);
        var next = new RecordingBackend();
        _scene.Audio.UseBackend(next);
        Assert.True(_device.ShutDown);
        Assert.Equal(1.5f, Assert.Single(next.Voices).StartPosition);
        _scene.Step(0.5f);
        Assert.Equal(2f, source.Time);
        _scene.Runtime.Dispose();
        Assert.True(next.ShutDown);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    public void RaylibPanRunsFromLeftAtOneToRightAtZero(float pan, float device)
    {
        Assert.Equal(device, RaylibAudioBackend.DevicePan(pan));
    }
}
