namespace Engine;

/// <summary>
/// The device side of the audio layer. The layer owns state, positions and timing; a backend only
/// mirrors them onto a device. Voice handles are small integers; -1 means "no device voice", which
/// every call accepts.
/// </summary>
internal interface IAudioBackend
{
    /// <summary>True when nothing reaches a device.</summary>
    bool IsSilent { get; }

    /// <summary>Starts a seekable stream of the clip at a position in seconds.</summary>
    int StartStream(AudioClip clip, float position, bool loop, VoiceMix mix);

    /// <summary>Starts a fire-and-forget play of the whole clip; several may overlap.</summary>
    int StartShot(AudioClip clip, VoiceMix mix);

    void Apply(int voice, VoiceMix mix);

    void SetLoop(int voice, bool loop);

    void Seek(int voice, float position);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Stops the voice and gives its device resources back for reuse.</summary>
    void Release(int voice);

    /// <summary>Once per frame, after every voice got its mix: feeds the streams.</summary>
    void Update();

    /// <summary>Releases everything the backend holds and closes its device.</summary>
    void Shutdown();
}
