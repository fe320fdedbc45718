using System.Numerics;
using Engine;

namespace Engine.Tests.Audio;

/// <summary>A headless runtime with a listener at the origin facing +Z and helpers to place sources.</summary>
internal sealed class AudioScene : IDisposable
{
    public const int Rate = 1000;

    public AudioScene(bool withListener = true)
    {
        Runtime = new Runtime();
        if (withListener)
            Listener = new SceneObject("ears").AddComponent<AudioListener>();
    }

    public Runtime Runtime { get; }

    public AudioListener? Listener { get; }

    public AudioSystem Audio => Runtime.Audio;

    /// <summary>A silent clip of an exact length (1000 frames a second, so lengths in 1/8 s are exact).</summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, new float[ClipSynth.FramesFor(seconds, Rate)], 1, Rate);

    public AudioSource Source(AudioClip? clip, Vector3 position = default, float spatialBlend = 0f, bool play = true)
    {
        var obj = new SceneObject("speaker");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        if (play)
            source.Play();
        return source;
    }

    public void Step(float seconds, int frames = 1) => Runtime.StepFrames(frames, seconds);

    public void Dispose() => Runtime.Dispose();
}
