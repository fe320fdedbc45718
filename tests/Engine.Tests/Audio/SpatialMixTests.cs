/*
 * Checks the volume and pan that a source ends up with from its distance, direction, blend, mixer
 * groups and listener. Each test places sources around the scene's listener, sets their properties
 * and runs a step before reading, since EffectiveVolume and Pan are checked as results of a frame.
 * The expected numbers are worked out by hand from the formulas noted at the tests.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Audio;

public sealed class SpatialMixTests : IDisposable
{
    private readonly AudioScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 300f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 300f, 0f)]
    public void FullVolumeWithinMinDistanceThenRollOffToTheFloorBeyondMax(AudioRolloffMode mode, float distance, float expected)
    {
        // Logarithmic gives MinDistance / distance, with the distance held between 2 and 20: at 10
        // that is 2 / 10 = 0.2, and at 300 it stays at 2 / 20 = 0.1. Linear gives 1 - (distance -
        // 2) / 18: at 11 that is 1 - 9 / 18 = 0.5, and from 20 on it is 0.
        var source = _scene.Source(AudioScene.Clip(5f), new Vector3(0f, 0f, distance), spatialBlend: 1f);
        source.RolloffMode = mode;
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        _scene.Step(0.125f);
        Assert.Equal(expected, source.EffectiveVolume, 5);
        Assert.Equal(expected, source.RolloffAt(distance), 5);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 0.5f)]
    public void SpatialBlendMixesFlatAndPositionalVolume(float blend, float expected)
    {
        // At distance 4 the rolloff is 2 / 4 = 0.5, and the blend moves from the flat 1 towards
        // it: half way gives 0.75.
        var source = _scene.Source(AudioScene.Clip(5f), new Vector3(0f, 0f, 4f), blend);
        source.MinDistance = 2f;
        _scene.Step(0.125f);
        Assert.Equal(expected, source.EffectiveVolume, 5);
    }

    /// <summary>
    /// The columns are listener yaw, source position, blend, PanStereo and expected pan. The
    /// positional pan is the sideways part of the unit direction in the listener's own frame: (3,
    /// 0, 3) gives 3 / sqrt(18) = sqrt(0.5), and a yaw of 90 turns the listener to +X, which puts
    /// +Z on its left. Blend runs from PanStereo to that value, so -0.4 and 1 at 0.5 give 0.3. A
    /// source at the listener has no direction and must give 0, not NaN.
    /// </summary>
    public static TheoryData<float, Vector3, float, float, float> Pans => new()
    {
        { 0f, new Vector3(5f, 0f, 0f), 1f, 0f, 1f },
        { 0f, new Vector3(-5f, 0f, 0f), 1f, 0f, -1f },
        { 0f, new Vector3(0f, 0f, 5f), 1f, 0f, 0f },
        { 0f, new Vector3(3f, 0f, 3f), 1f, 0f, MathF.Sqrt(0.5f) },
        { 90f, new Vector3(0f, 0f, 5f), 1f, 0f, -1f },
        { 90f, new Vector3(0f, 0f, -5f), 1f, 0f, 1f },
        { 0f, new Vector3(5f, 0f, 0f), 0f, -0.3f, -0.3f },
        { 0f, new Vector3(5f, 0f, 0f), 0.5f, -0.4f, 0.3f },
        { 0f, Vector3.Zero, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Pans))]
    public void PanFollowsWhereTheSourceIsFromTheListener(float listenerYaw, Vector3 position, float blend, float panStereo, float expected)
    {
        _scene.Listener!.Transform.Rotation = Mathx.Euler(0f, listenerYaw, 0f);
        var source = _scene.Source(AudioScene.Clip(5f), position, blend);
        source.PanStereo = panStereo;
        _scene.Step(0.125f);
        Assert.Equal(expected, source.Pan, 4);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f, 0.5f, 0.125f)]
    [InlineData(0.8f, 0.5f, 0.5f, 1f, 0.2f)]
    [InlineData(1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 4f, 1f, 1f, 1f)]
    public void SourceGroupParentGroupAndListenerVolumesMultiply(float volume, float group, float parent, float master, float expected)
    {
        // The factors multiply, as in 0.8 * 0.5 * 0.5 * 1 = 0.2. The row with a group volume of 4
        // expects 1, so a boost does not lift the result above full volume.
        var mixer = _scene.Audio.Mixer;
        var sounds = mixer.AddGroup("Sound");
        var effects = mixer.AddGroup("Effects", sounds);
        sounds.Volume = parent;
        effects.Volume = group;
        AudioListener.Volume = master;
        // Not started yet, so that volume and group are in place when the voice begins.
        var source = _scene.Source(AudioScene.Clip(5f), play: false);
        source.Volume = volume;
        source.OutputAudioMixerGroup = effects;
        source.Play();
        _scene.Step(0.125f);
        Assert.Equal(expected, source.EffectiveVolume, 5);
        Assert.Same(mixer, source.OutputAudioMixerGroup.AudioMixer);
    }

    [Fact]
    public void MuteFlagsAndTheListenerVolumeExemption()
    {
        var mixer = _scene.Audio.Mixer;
        var music = mixer.AddGroup("Music");
        var a = _scene.Source(AudioScene.Clip(5f));
        var b = _scene.Source(AudioScene.Clip(5f));
        var c = _scene.Source(AudioScene.Clip(5f));
        a.Mute = true;
        b.OutputAudioMixerGroup = music;
        c.IgnoreListenerVolume = true;
        c.Volume = 0.5f;
        music.Mute = true;
        AudioListener.Volume = 0f;
        // One step settles three cases: a is silenced by its own flag, b by its group, and c keeps
        // its 0.5 although the listener volume is 0. Muting silences a voice without stopping it.
        _scene.Step(0.125f);
        Assert.Equal(0f, a.EffectiveVolume);
        Assert.Equal(0f, b.EffectiveVolume);
        Assert.Equal(0.5f, c.EffectiveVolume);
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.Throws<InvalidOperationException>(() => mixer.AddGroup("Music"));
        Assert.Throws<ArgumentOutOfRangeException>(() => music.Volume = -1f);
    }

    [Fact]
    public void TheFirstEnabledListenerIsHeardAndWithoutOneSourcesPlayFlat()
    {
        var second = new SceneObject("second ears");
        second.Transform.Position = new Vector3(100f, 0f, 0f);
        second.AddComponent<AudioListener>();
        var source = _scene.Source(AudioScene.Clip(5f), new Vector3(100f, 0f, 10f), spatialBlend: 1f);
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MaxDistance = 50f;
        // The first listener is about 100 away, beyond the maximum of 50, so the source is silent
        // although the second one stands only 10 from it.
        _scene.Step(0.125f);
        Assert.Same(_scene.Listener, _scene.Audio.ActiveListener);
        Assert.Equal(0f, source.EffectiveVolume);
        _scene.Listener!.Enabled = false;
        _scene.Step(0.125f);
        // Now the second listener counts: distance 10 with a minimum of 1 and a maximum of 50
        // gives 1 - (10 - 1) / (50 - 1).
        Assert.Equal(1f - 9f / 49f, source.EffectiveVolume, 5);
        second.SetActive(false);
        _scene.Step(0.125f);
        Assert.Null(_scene.Audio.ActiveListener);
        Assert.Equal(1f, source.EffectiveVolume);
        Assert.Equal(0f, source.Pan);
    }
}
