/*
 * Moves a source's main voice and one-shots forward each frame and mirrors them onto voices of the
 * audio backend. The audio system calls Advance for each sounding source; positions are counted
 * here from frame time and pitch, so clips end on time even when a voice has no device handle
 * (-1). UpdateMix refreshes the volume and pan shared by the voices, and SyncDevicePause folds the
 * reasons for silence into one flag that also stops the clock. Finished is raised separately,
 * after the audio system has advanced its sources.
 */
using System.Numerics;

namespace Engine;

/// <summary>The per-frame side of a source: positions, ends, mixing and its device voices.</summary>
public sealed partial class AudioSource
{
    private double _time;
    private bool _playing;
    private bool _paused;
    private bool _devicePaused;
    private int _mainVoice = -1;
    private OneShotVoice[]? _shots;
    private int _shotCount;
    /// <summary>
    /// Volume before clamping, kept so that a one-shot's own scale is applied before the limit of
    /// 1.
    /// </summary>
    private float _mixVolume;

    /// <summary>Place in the audio layer's list of sounding sources, -1 when idle.</summary>
    internal int SoundingIndex { get; set; } = -1;

    /// <summary>Advances one frame; true when the main voice reached its end.</summary>
    internal bool Advance(AudioSystem audio, float delta, bool hasListener, Vector3 listenerPosition, Vector3 listenerRight, bool hitch)
    {
        var backend = audio.Backend;
        // Must come before the step below: the flag it sets decides whether positions move this
        // frame.
        SyncDevicePause(audio);
        UpdateMix(audio, hasListener, listenerPosition, listenerRight);
        var finished = false;
        if (!_devicePaused)
        {
            var step = (double)delta * _pitch;
            if (_playing)
                finished = AdvanceMain(backend, step, hitch);
            // Backwards, because RemoveShot shifts later entries down over the removed one.
            for (var i = _shotCount - 1; i >= 0; i--)
            {
                ref var shot = ref _shots![i];
                shot.Time += step;
                if (shot.Time >= shot.Clip.Length)
                    RemoveShot(backend, i);
            }
        }
        if (_mainVoice >= 0)
            backend.Apply(_mainVoice, new VoiceMix(EffectiveVolume, Pan, _pitch));
        for (var i = 0; i < _shotCount; i++)
        {
            ref var shot = ref _shots![i];
            if (shot.DeviceVoice >= 0)
                backend.Apply(shot.DeviceVoice, ShotMix(shot.VolumeScale));
        }
        // Safe to leave the list here only because the caller walks it from the end.
        if (!_playing && _shotCount == 0)
            audio.RemoveSounding(this);
        return finished;
    }

    internal void RaiseFinished(EngineLog log)
    {
        // A throwing handler is logged, so the other finished sources still get their event.
        try
        {
            Finished?.Invoke(this);
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, $"AudioSource.Finished on {Name} failed: {e}");
        }
    }

    /// <summary>The backend is being shut down with every voice it holds.</summary>
    internal void DropDeviceVoices()
    {
        _mainVoice = -1;
        for (var i = 0; i < _shotCount; i++)
            _shots![i].DeviceVoice = -1;
    }

    /// <summary>A new backend took over: the main voice goes on from its position; running one-shots are short and stay unheard.</summary>
    internal void RestartDeviceVoices(AudioSystem audio)
    {
        if (_playing)
            StartMainVoice(audio);
    }

    private bool AdvanceMain(IAudioBackend backend, double step, bool hitch)
    {
        _time += step;
        var length = _clip!.Length;
        if (_time >= length)
        {
            // A zero-length clip ends even when looping, as the remainder below would be NaN.
            if (!_loop || length <= 0f)
            {
                // Resting at the end makes the next Play start from 0, since it resumes only from
                // a position before the end.
                _time = length;
                ReleaseMainVoice(backend);
                _playing = false;
                return true;
            }
            // Keeps the overshoot: a 2 s loop at 1.9 s stepped by 0.3 s goes on at 0.2 s.
            _time %= length;
        }
        if (hitch && _mainVoice >= 0)
            backend.Seek(_mainVoice, (float)_time);
        return false;
    }

    /// <summary>
    /// Expects any earlier main voice to be released already, because the handle is overwritten.
    /// </summary>
    private void StartMainVoice(AudioSystem audio)
    {
        SyncDevicePause(audio);
        var hasListener = audio.TryGetListenerPose(out var lp, out var lr);
        UpdateMix(audio, hasListener, lp, lr);
        _mainVoice = audio.Backend.StartStream(_clip!, (float)_time, _loop, new VoiceMix(EffectiveVolume, Pan, _pitch));
        // SyncDevicePause reaches only voices that already exist, so a new one is paused here.
        if (_devicePaused && _mainVoice >= 0)
            audio.Backend.Pause(_mainVoice);
    }

    private void StartShotVoice(AudioSystem audio, int index)
    {
        SyncDevicePause(audio);
        var hasListener = audio.TryGetListenerPose(out var lp, out var lr);
        UpdateMix(audio, hasListener, lp, lr);
        ref var shot = ref _shots![index];
        shot.DeviceVoice = audio.Backend.StartShot(shot.Clip, ShotMix(shot.VolumeScale));
        if (_devicePaused && shot.DeviceVoice >= 0)
            audio.Backend.Pause(shot.DeviceVoice);
    }

    /// <summary>
    /// With a mix volume of 2 and a scale of 0.5 the result is 1; clamping first would give 0.5.
    /// </summary>
    private VoiceMix ShotMix(float volumeScale) => new(Mathx.Clamp01(_mixVolume * volumeScale), Pan, _pitch);

    /// <summary>
    /// Leaves the position and the sounding list alone; callers rewind or leave the list as they
    /// need.
    /// </summary>
    private void StopMain()
    {
        if (_mainVoice >= 0)
            ReleaseMainVoice(AudioSystem.Current.Backend);
        _playing = false;
    }

    private void ReleaseMainVoice(IAudioBackend backend)
    {
        if (_mainVoice < 0)
            return;
        backend.Release(_mainVoice);
        _mainVoice = -1;
    }

    private void RemoveShot(IAudioBackend backend, int index)
    {
        var shots = _shots!;
        if (shots[index].DeviceVoice >= 0)
            backend.Release(shots[index].DeviceVoice);
        // Shifting keeps the oldest shot at index 0, the one PlayOneShot drops when the array is
        // full.
        Array.Copy(shots, index + 1, shots, index, _shotCount - index - 1);
        _shotCount--;
        // Clears the freed slot so it no longer holds the clip.
        shots[_shotCount] = default;
    }

    private void LeaveIfIdle()
    {
        if (SoundingIndex >= 0 && !_playing && _shotCount == 0)
            AudioSystem.Current.RemoveSounding(this);
    }

    /// <summary>Pauses or resumes the device voices when the source's own pause, the listener's pause or a zero pitch changed.</summary>
    private void SyncDevicePause(AudioSystem audio)
    {
        // Pitch 0 counts as paused; positions would not move anyway.
        var paused = _paused || _pitch <= 0f || (audio.Paused && !IgnoreListenerPause);
        if (paused == _devicePaused)
            return;
        _devicePaused = paused;
        var backend = audio.Backend;
        if (_mainVoice >= 0)
            SetVoicePaused(backend, _mainVoice, paused);
        for (var i = 0; i < _shotCount; i++)
        {
            if (_shots![i].DeviceVoice >= 0)
                SetVoicePaused(backend, _shots[i].DeviceVoice, paused);
        }
    }

    private static void SetVoicePaused(IAudioBackend backend, int voice, bool paused)
    {
        if (paused)
            backend.Pause(voice);
        else
            backend.Resume(voice);
    }

    private void UpdateMix(AudioSystem audio, bool hasListener, Vector3 listenerPosition, Vector3 listenerRight)
    {
        var gain = 1f;
        var pan = _panStereo;
        if (hasListener && _spatialBlend > 0f && OwnerOrNull is not null)
        {
            var offset = Transform.Position - listenerPosition;
            var distance = offset.Length();
            // Sine of the angle off the listener's facing plane: an offset of (3, 0, 4) with right
            // (1, 0, 0) gives 3 / 5 = 0.6. At almost no distance there is no direction, so it
            // stays centred.
            var spatialPan = distance > 1e-4f ? Vector3.Dot(offset, listenerRight) / distance : 0f;
            // A rolloff of 0.2 at blend 0.5 gives a gain of 0.6.
            gain = Mathx.LerpUnclamped(1f, RolloffAt(distance), _spatialBlend);
            pan = Mathx.LerpUnclamped(_panStereo, spatialPan, _spatialBlend);
        }
        var group = OutputAudioMixerGroup;
        var groupVolume = group.IsAlive() ? group.EffectiveVolume : 1f;
        var master = IgnoreListenerVolume ? 1f : audio.MasterVolume;
        _mixVolume = Mute ? 0f : _volume * gain * groupVolume * master;
        EffectiveVolume = Mathx.Clamp01(_mixVolume);
        Pan = Mathx.Clamp(pan, -1f, 1f);
    }

    /// <summary>A copy starts idle: it shares no voices, position or subscribers with its original.</summary>
    private void ResetPlayback()
    {
        _time = 0;
        _playing = false;
        _paused = false;
        _devicePaused = false;
        // Forgotten without a Release, since the handle belongs to the original's voice.
        _mainVoice = -1;
        _shots = null;
        _shotCount = 0;
        SoundingIndex = -1;
        Finished = null;
    }
}
