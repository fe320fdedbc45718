/*
 * Turns each play request into one pooled object with an audio source that is returned after the
 * clip's length. The public methods differ only in how they choose the clip, volume and template,
 * and all of them end in PlaySound. Volumes build on currentVolume, which OnCreate computes and
 * OnGameSoundChanged keeps up to date, so a change of setting affects sounds started afterwards
 * and not those already playing.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Plays one-shot sounds at world points on pooled sound objects, by clip, by kind or by name; a
/// sound object goes back to its pool once its clip has played.
/// </summary>
public sealed class PointSoundManager : Behaviour
{
    private static readonly RuntimeSlot<PointSoundManager> InstanceSlot = new();

    public SceneObject? pointSound;
    public SceneObject? SamplePointSound3D;
    /// <summary>
    /// The manager's own factor. With 0.5 here and a sound setting of 0.8, currentVolume is 0.4,
    /// and an entry with volume 0.5 plays at 0.2.
    /// </summary>
    public float Volume;
    public List<AudioClipConfig> AudioClips = [];
    public float currentVolume;
    /// <summary>
    /// Reused by every lookup by kind to avoid a new list per sound; its content is valid only
    /// within that call.
    /// </summary>
    private readonly List<AudioClipConfig> matches = [];

    /// <summary>The registered manager, or none (logged) when the scene has none.</summary>
    public static PointSoundManager? Instance
    {
        get
        {
            var m = InstanceSlot.Value;
            if (m.IsAlive())
                return m;
            Log.Info("PointSoundManager is no initialized");
            return null;
        }
    }

    public void PlaySoundAtPoint(Vector3 position, TypeOfSound type)
    {
        matches.Clear();
        foreach (var c in AudioClips)
        {
            if (c.type == type)
                matches.Add(c);
        }
        if (matches.Count == 0)
        {
            Log.Info("Wrong type");
            return;
        }
        // Several entries may share a kind, and one is drawn at random so repeated sounds vary.
        // The empty case has already returned.
        var pick = matches[Runtime.Current.Random.Range(0, matches.Count)];
        PlaySound(pick.clip, position, currentVolume * pick.volume, pick.specificPointSound);
    }

    public void PlaySoundAtPoint(Vector3 position, string soundName)
    {
        // The loop does not stop at a match, so the last entry with the name wins when names
        // repeat.
        AudioClipConfig? kept = null;
        foreach (var c in AudioClips)
        {
            if (c.name == soundName)
                kept = c;
        }
        if (kept is null || kept.clip is null)
        {
            Log.Info("Wrong sound name");
            return;
        }
        PlaySound(kept.clip, position, currentVolume * kept.volume, kept.specificPointSound);
    }

    public void PlaySoundAtPoint(Vector3 position, AudioClip? clip, float soundVolume) =>
        PlaySound(clip, position, currentVolume * soundVolume, null);

    public void PlayCustomClipAtPoint(Vector3 position, AudioClip? clip, SceneObject? specificPointSound) =>
        PlaySound(clip, position, currentVolume, specificPointSound);

    /// <summary>
    /// Uses the 3D template, and PlaySound falls back to the general one when that is not alive.
    /// </summary>
    public void Play3DSoundOnPoint(Vector3 position, AudioClip? clip) =>
        PlaySound(clip, position, currentVolume, SamplePointSound3D);

    internal void PlaySound(AudioClip? clip, Vector3 position, float volume, SceneObject? specificPointSound)
    {
        // Checked before anything is taken from the pool, since the clip's length is needed later
        // to time the return.
        if (!clip.IsAlive())
            return;
        // A clip's own sound object may have gone with its scene; the general one still plays it.
        var template = specificPointSound.IsAlive() ? specificPointSound : pointSound;
        if (!template.IsAlive())
            return;
        var pool = PoolManager.Instance;
        var obj = pool.GetFromPool(template, position, Quaternion.Identity);
        if (obj is null)
            return;
        var source = obj.GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Warning($"PointSoundManager: sound object {template.Name} has no audio source");
            // The object has already left the pool, so it must be handed back before giving up.
            pool.ReturnToPool(obj);
            return;
        }
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        // The delay equals the clip's length, so the object is not reused while it still sounds.
        pool.ReturnToPoolWithDelay(obj, clip.Length);
    }

    protected override void OnCreate()
    {
        // The first live manager keeps the slot; a later one still tracks the volume but is not
        // reached through Instance.
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
        var sounds = SoundManager.instance;
        currentVolume = sounds.GetSoundValue() * Volume;
        sounds.GameSoundChanged += OnGameSoundChanged;
    }

    protected override void OnDestroy() => SoundManager.instance.GameSoundChanged -= OnGameSoundChanged;

    private void OnGameSoundChanged(float value) => currentVolume = Volume * value;

    /// <summary>One entry of the clip list.</summary>
    public sealed class AudioClipConfig
    {
        public string name = "";
        public SceneObject? specificPointSound;
        public AudioClip? clip;
        public float volume = 1f;
        public TypeOfSound type = TypeOfSound.None;
    }
}
