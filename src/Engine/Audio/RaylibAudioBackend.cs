using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The device backend over raylib. Seekable voices are music streams decoding a WAV image of the
/// clip kept in native memory (raylib's sounds cannot seek or report a position); one-shots are
/// aliases of one sound per clip, so plays of one clip overlap. Streams and aliases go back to a
/// per-clip pool when released, so a running game loads nothing new in steady state.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly EngineLog _log;
    private readonly Dictionary<AudioClip, DeviceClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _freeVoices = new();
    private Voice[] _voices = new Voice[32];
    private int _voiceCount;

    private RaylibAudioBackend(EngineLog log) => _log = log;

    public bool IsSilent => false;

    /// <summary>Opens the default device; none (or no native audio at all) is logged and gives null.</summary>
    public static RaylibAudioBackend? TryOpen(EngineLog log)
    {
        try
        {
            // Without a device both raylib and the sound library explain at length; the one line below says it.
            RaylibTraceLog.OnlyErrors(static () => AlsaMessages.Quietly(static () =>
            {
                Raylib.InitAudioDevice();
                return true;
            }));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write(LogLevel.Warning, $"Audio: the native audio library is unavailable, sound stays silent: {e.Message}");
            return null;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write(LogLevel.Info, "Audio: no audio device opened, sound stays silent");
            return null;
        }
        log.Write(LogLevel.Info, "Audio: device open");
        return new RaylibAudioBackend(log);
    }

    public int StartStream(AudioClip clip, float position, bool loop, VoiceMix mix)
    {
        var dc = Prepare(clip);
        Music music;
        if (dc.IdleStreams.Count > 0)
            music = dc.IdleStreams.Pop();
        else if (!TryLoadStream(dc, out music))
            return -1;
        music.Looping = loop;
        Raylib.PlayMusicStream(music);
        if (position > 0f)
            Raylib.SeekMusicStream(music, position);
        var v = NewVoice(new Voice { Clip = dc, IsStream = true, Music = music, InUse = true });
        Apply(v, mix);
        return v;
    }

    public int StartShot(AudioClip clip, VoiceMix mix)
    {
        var dc = Prepare(clip);
        if (!dc.SoundLoaded && !TryLoadSound(dc))
            return -1;
        var alias = dc.IdleAliases.Count > 0 ? dc.IdleAliases.Pop() : Raylib.LoadSoundAlias(dc.Sound);
        var v = NewVoice(new Voice { Clip = dc, Alias = alias, InUse = true });
        Apply(v, mix);
        Raylib.PlaySound(alias);
        return v;
    }

    public void Apply(int voice, VoiceMix mix)
    {
        if (!IsLive(voice))
            return;
        ref var v = ref _voices[voice];
        if (v.Applied && v.Mix == mix)
            return;
        v.Mix = mix;
        v.Applied = true;
        var pan = DevicePan(mix.Pan);
        // raylib ignores a pitch of 0; a source at pitch 0 is held paused by the layer instead.
        var pitch = MathF.Max(mix.Pitch, 0.01f);
        if (v.IsStream)
        {
            Raylib.SetMusicVolume(v.Music, mix.Volume);
            Raylib.SetMusicPan(v.Music, pan);
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Alias, mix.Volume);
            Raylib.SetSoundPan(v.Alias, pan);
            Raylib.SetSoundPitch(v.Alias, pitch);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (IsLive(voice) && _voices[voice].IsStream)
            _voices[voice].Music.Looping = loop;
    }

    public void Seek(int voice, float position)
    {
        if (!IsLive(voice) || !_voices[voice].IsStream)
            return;
        ref var v = ref _voices[voice];
        // The device may have run a non-looping stream out a moment before our clock did; a seek back brings it in again.
        if (!v.Paused && !Raylib.IsMusicStreamPlaying(v.Music))
            Raylib.PlayMusicStream(v.Music);
        Raylib.SeekMusicStream(v.Music, position);
    }

    public void Pause(int voice)
    {
        if (!IsLive(voice))
            return;
        ref var v = ref _voices[voice];
        v.Paused = true;
        if (v.IsStream)
            Raylib.PauseMusicStream(v.Music);
        else
            Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!IsLive(voice))
            return;
        ref var v = ref _voices[voice];
        v.Paused = false;
        if (v.IsStream)
            Raylib.ResumeMusicStream(v.Music);
        else
            Raylib.ResumeSound(v.Alias);
    }

    public void Release(int voice)
    {
        if (!IsLive(voice))
            return;
        ref var v = ref _voices[voice];
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            v.Clip.IdleStreams.Push(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            v.Clip.IdleAliases.Push(v.Alias);
        }
        v = default;
        _freeVoices.Push(voice);
    }

    public void Update()
    {
        for (var i = 0; i < _voiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (v.InUse && v.IsStream)
                Raylib.UpdateMusicStream(v.Music);
        }
    }

    public void Shutdown()
    {
        for (var i = 0; i < _voiceCount; i++)
            Release(i);
        foreach (var dc in _clips.Values)
        {
            while (dc.IdleStreams.Count > 0)
                Raylib.UnloadMusicStream(dc.IdleStreams.Pop());
            while (dc.IdleAliases.Count > 0)
                Raylib.UnloadSoundAlias(dc.IdleAliases.Pop());
            if (dc.SoundLoaded)
                Raylib.UnloadSound(dc.Sound);
            if (dc.Wav is not null)
                NativeMemory.Free(dc.Wav);
        }
        _clips.Clear();
        _freeVoices.Clear();
        _voiceCount = 0;
        Raylib.CloseAudioDevice();
    }

    /// <summary>Our pan runs -1 (left) .. 1 (right); raylib 5.5's runs 1 (left) .. 0 (right), 0.5 centred.</summary>
    internal static float DevicePan(float pan) => 0.5f - 0.5f * pan;

    private bool IsLive(int voice) => voice >= 0 && voice < _voiceCount && _voices[voice].InUse;

    private int NewVoice(Voice voice)
    {
        int i;
        if (_freeVoices.Count > 0)
        {
            i = _freeVoices.Pop();
        }
        else
        {
            if (_voiceCount == _voices.Length)
                Array.Resize(ref _voices, _voices.Length * 2);
            i = _voiceCount++;
        }
        _voices[i] = voice;
        return i;
    }

    private DeviceClip Prepare(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var dc))
        {
            dc = new DeviceClip(clip);
            _clips.Add(clip, dc);
        }
        return dc;
    }

    private bool TryLoadStream(DeviceClip dc, out Music music)
    {
        if (dc.Wav is null)
            dc.Wav = WaveFile.Build(dc.Clip, out dc.WavSize);
        ReadOnlySpan<byte> fileType = ".wav\0"u8;
        fixed (byte* type = fileType)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, dc.Wav, dc.WavSize);
        if (Raylib.IsMusicValid(music))
            return true;
        _log.Write(LogLevel.Warning, $"Audio: cannot stream clip {dc.Clip.Name}; it plays silent");
        return false;
    }

    private bool TryLoadSound(DeviceClip dc)
    {
        var clip = dc.Clip;
        Sound sound;
        if (clip.Format == AudioSampleFormat.Pcm16)
        {
            fixed (short* data = clip.Pcm16Samples)
                sound = Raylib.LoadSoundFromWave(WaveOf(clip, data, 16));
        }
        else
        {
            fixed (float* data = clip.FloatSamples)
                sound = Raylib.LoadSoundFromWave(WaveOf(clip, data, 32));
        }
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Write(LogLevel.Warning, $"Audio: cannot load clip {clip.Name} as a sound; it plays silent");
            return false;
        }
        dc.Sound = sound;
        dc.SoundLoaded = true;
        return true;
    }

    private static Wave WaveOf(AudioClip clip, void* data, int bits) => new()
    {
        // Raylib-cs names raylib's frame count "SampleCount": frames, not samples times channels.
        SampleCount = (uint)clip.FrameCount,
        SampleRate = (uint)clip.SampleRate,
        SampleSize = (uint)bits,
        Channels = (uint)clip.Channels,
        Data = data,
    };

    private struct Voice
    {
        public DeviceClip Clip;
        public bool InUse;
        public bool IsStream;
        public bool Applied;
        public bool Paused;
        public Music Music;
        public Sound Alias;
        public VoiceMix Mix;
    }

    private sealed class DeviceClip(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public readonly Stack<Music> IdleStreams = new();
        public readonly Stack<Sound> IdleAliases = new();
        public byte* Wav;
        public int WavSize;
        public Sound Sound;
        public bool SoundLoaded;
    }
}
