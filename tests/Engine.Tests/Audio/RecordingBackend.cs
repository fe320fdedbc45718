/*
 * Records calls instead of playing sound. StartStream and StartShot append a VoiceLog and hand
 * back its index in Voices, and later calls find the entry by that index through Get. Entries are
 * only marked Released, not removed, so an index stays valid and Live can count the voices still
 * held.
 */
using Engine;

namespace Engine.Tests.Audio;

/// <summary>A device stand-in that keeps what the layer asked of each voice.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public sealed class VoiceLog
    {
        public required AudioClip Clip { get; init; }

        public bool Stream { get; init; }

        public float StartPosition { get; init; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        public bool Released { get; set; }

        public VoiceMix Mix { get; set; }

        public List<float> Seeks { get; } = [];
    }

    public List<VoiceLog> Voices { get; } = [];

    public bool ShutDown { get; private set; }

    public int Live => Voices.Count(v => !v.Released);

    public bool IsSilent => false;

    public int StartStream(AudioClip clip, float position, bool loop, VoiceMix mix) =>
        Add(new VoiceLog { Clip = clip, Stream = true, StartPosition = position, Loop = loop, Mix = mix });

    /// <summary>
    /// Stream, Loop and StartPosition keep their defaults, so a shot reads as false, false and 0.
    /// </summary>
    public int StartShot(AudioClip clip, VoiceMix mix) => Add(new VoiceLog { Clip = clip, Mix = mix });

    public void Apply(int voice, VoiceMix mix) => Get(voice).Mix = mix;

    public void SetLoop(int voice, bool loop) => Get(voice).Loop = loop;

    public void Seek(int voice, float position) => Get(voice).Seeks.Add(position);

    public void Pause(int voice) => Get(voice).Paused = true;

    public void Resume(int voice) => Get(voice).Paused = false;

    public void Release(int voice) => Get(voice).Released = true;

    public void Update()
    {
    }

    public void Shutdown()
    {
        ShutDown = true;
        // Set directly, because Get would fail on a voice released earlier.
        foreach (var v in Voices)
            v.Released = true;
    }

    private int Add(VoiceLog v)
    {
        Voices.Add(v);
        return Voices.Count - 1;
    }

    private VoiceLog Get(int voice)
    {
        // Release comes through here as well, so releasing a voice twice fails the test.
        var v = Voices[voice];
        Assert.False(v.Released, "a released voice was used again");
        return v;
    }
}
