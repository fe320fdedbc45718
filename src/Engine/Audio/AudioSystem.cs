using System.Numerics;

namespace Engine;

/// <summary>
/// The audio layer of one runtime: clips, the mixer, the listeners and every sounding source. It
/// advances once per frame by unscaled time (time scale does not touch audio) and hands each voice's
/// volume, pan and pitch to the device backend. Until a device is opened it runs silent, with the
/// very same state, positions and events.
/// </summary>
public sealed partial class AudioSystem
{
    public const string DefaultMixerName = "Mixer";

    // A frame longer than this starved the device's streams; they are re-seeked to our position.
    private const float HitchSeconds = 0.2f;
    private readonly Runtime _runtime;
    private readonly List<AudioListener> _listeners = [];
    private readonly List<AudioSource> _sounding = [];
    private readonly List<AudioSource> _finished = [];
    private float _masterVolume = 1f;

    internal AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        Mixer = new AudioMixer(DefaultMixerName);
    }

    /// <summary>The audio layer of the current runtime.</summary>
    public static AudioSystem Current => Runtime.Current.Audio;

    public ClipLibrary Clips { get; } = new();

    public AudioMixer Mixer { get; }

    /// <summary>True while sound reaches a real device.</summary>
    public bool DeviceOpen => !Backend.IsSilent;

    /// <summary>The listener heard: the first one enabled that still is.</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Sources with a voice playing or paused.</summary>
    public int SoundingSourceCount => _sounding.Count;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The listener volume must be a number");
            _masterVolume = Mathx.Clamp01(value);
        }
    }

    public bool Paused { get; set; }

    internal IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>
    /// Opens the audio device for a windowed run; a headless runtime, or a machine where no device
    /// opens, stays silent (logged). Returns whether a device is open.
    /// </summary>
    public static bool TryOpenDevice(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var audio = runtime.Audio;
        if (audio.DeviceOpen)
            return true;
        if (runtime.Headless)
        {
            runtime.Log.Write(LogLevel.Info, "Audio: headless run, sound stays silent");
            return false;
        }
        var backend = RaylibAudioBackend.TryOpen(runtime.Log);
        if (backend is null)
            return false;
        audio.UseBackend(backend);
        return true;
    }

    /// <summary>Closes the device (if one is open); sources go on silently.</summary>
    public void Close()
    {
        if (DeviceOpen)
            UseBackend(new SilentAudioBackend());
    }

    /// <summary>Swaps the device side; sounding sources carry on from where they are.</summary>
    internal void UseBackend(IAudioBackend backend)
    {
        foreach (var s in _sounding)
            s.DropDeviceVoices();
        Backend.Shutdown();
        Backend = backend;
        foreach (var s in _sounding)
            s.RestartDeviceVoices(this);
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal void AddSounding(AudioSource source)
    {
        if (source.SoundingIndex >= 0)
            return;
        source.SoundingIndex = _sounding.Count;
        _sounding.Add(source);
    }

    internal void RemoveSounding(AudioSource source)
    {
        var i = source.SoundingIndex;
        if (i < 0)
            return;
        var last = _sounding.Count - 1;
        if (i != last)
        {
            _sounding[i] = _sounding[last];
            _sounding[i].SoundingIndex = i;
        }
        _sounding.RemoveAt(last);
        source.SoundingIndex = -1;
    }

    /// <summary>Where the heard listener stands; without one, sources play as 2-D.</summary>
    internal bool TryGetListenerPose(out Vector3 position, out Vector3 right)
    {
        var l = ActiveListener;
        if (l is null)
        {
            position = default;
            right = Vector3.UnitX;
            return false;
        }
        var t = l.Transform;
        position = t.Position;
        right = t.Right;
        return true;
    }

    /// <summary>One frame of audio: positions, ends, fall-off and pan, then the device.</summary>
    internal void Advance(float unscaledDelta)
    {
        var hasListener = TryGetListenerPose(out var listenerPosition, out var listenerRight);
        var hitch = unscaledDelta > HitchSeconds;
        // Backwards, so a source leaving the list swaps in one already advanced.
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (source.Advance(this, unscaledDelta, hasListener, listenerPosition, listenerRight, hitch))
                _finished.Add(source);
        }
        AdvanceClock(unscaledDelta);
        Backend.Update();
        // Handlers run after the pass, so they may play and stop sources freely.
        for (var i = 0; i < _finished.Count; i++)
            _finished[i].RaiseFinished(_runtime.Log);
        _finished.Clear();
    }
}
