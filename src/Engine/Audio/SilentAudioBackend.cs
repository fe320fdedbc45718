namespace Engine;

/// <summary>The backend when no device is open (headless runs, CI, tests): nothing is heard, the layer's state runs as usual.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsSilent => true;

    public int StartStream(AudioClip clip, float position, bool loop, VoiceMix mix) => -1;

    public int StartShot(AudioClip clip, VoiceMix mix) => -1;

    public void Apply(int voice, VoiceMix mix)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public void Seek(int voice, float position)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Release(int voice)
    {
    }

    public void Update()
    {
    }

    public void Shutdown()
    {
    }
}
