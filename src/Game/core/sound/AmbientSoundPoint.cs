/*
 * Runs the looping sounds of one zone according to where the hero is. OnStart schedules Init,
 * which places one pooled audio source per entry and starts the Detect routine. Detect polls twice
 * a second: it starts and stops a sphere zone by distance, while for a box zone it only enables
 * the trigger collider, whose enter and exit events do the switching. It also sets muting, which
 * OnUpdate passes to Mute every frame while IsPlaing is true. Nested points affect each other only
 * through IsPlaing, which a parent reads from its children.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

/// <summary>
/// A place's background sound: a sphere or box zone with looping sounds that start when the hero
/// comes in and stop when the hero leaves. Near the zone's edge, or while a smaller point nested in
/// this one plays, the sounds fade down to their minimum so the nested point dominates.
/// </summary>
public sealed partial class AmbientSoundPoint : Behaviour
{
    public const string AmbiantSoundLayerName = "AmbiantSound";
    public const string PointsParetName = "AudioSorses";
    public const float MuteLerpSpeed = 0.5f;
    public const float DetectTimeOut = 0.5f;
    public const float MuteLerpSensitivity = 0.9f;
    /// <summary>
    /// Extra distance beyond SwitchingDistance within which a box zone's trigger is kept enabled,
    /// so it is already on when the hero reaches the box.
    /// </summary>
    public const float SwithOfset = 20f;
    private static readonly RuntimeSlot<int?> LayerSlot = new();
    private static readonly RuntimeSlot<bool?> AllGizmosSlot = new();
    private static readonly WaitSeconds DetectWait = new(DetectTimeOut);

    public ZoneType CurrZoneType;
    public BoxCollider? BoxTrigger;
    /// <summary>
    /// Radius of a sphere zone. For a box zone Init overwrites it with a value derived from
    /// BoxRect.
    /// </summary>
    public float SwitchingDistance = 10f;
    public Vector3 BoxRect;
    public SceneObject? AmbiantPointPrefab;
    public AmbientPoint[] AmbientPoints = [];
    public bool IsPlaing;
    public Colour GizmosColor = new(0f, 1f, 1f, 1f);
    public Transform? player;
    public Transform? pointsParent;
    /// <summary>
    /// Written by Detect every half second and read by OnUpdate every frame, so the fade direction
    /// can lag by up to one poll.
    /// </summary>
    public bool muting;
    public AmbientSoundPoint[] ambientSoundPoints = [];
    /// <summary>
    /// The game sound setting, multiplied into every source's volume; the entries' own
    /// CurrentVolume stays independent of it.
    /// </summary>
    public float currentVolume;
    private bool subscribed;

    public enum ZoneType
    {
        Sphere = 0,
        Box = 1,
    }

    /// <summary>The layer of zone objects: -1 until the first point starts.</summary>
    public static int ambiantSoundLayer
    {
        get => LayerSlot.Value ?? -1;
        set => LayerSlot.Value = value;
    }

    /// <summary>Show every point's zone in the debug view, not only the selected one.</summary>
    public static bool AllGizmos
    {
        get => AllGizmosSlot.Value ?? false;
        set => AllGizmosSlot.Value = value;
    }

    public void Init()
    {
        var interactions = PlayerInteractionsManager.Instance;
        var hero = interactions.IsAlive() ? interactions.Player : null;
        player = hero.IsAlive() ? hero.Transform : null;
        pointsParent = Transform.Root.Find(PointsParetName);
        // The result includes this point itself, which is why CheckChildsPoints skips it.
        ambientSoundPoints = GetComponentsInChildren<AmbientSoundPoint>(true);
        SceneObject.Layer = ambiantSoundLayer;
        for (var i = 0; i < AmbientPoints.Length; i++)
            SetUpSound(AmbientPoints[i], i);
        if (CurrZoneType == ZoneType.Box)
        {
            BoxTrigger = SceneObject.AddComponent<BoxCollider>();
            BoxTrigger.Size = BoxRect;
            BoxTrigger.IsTrigger = true;
            // The mean edge length stands in for a radius: a box of 30 by 10 by 20 gives 20, so
            // its trigger is enabled within 40 of the centre and fading begins beyond 18.
            SwitchingDistance = (BoxRect.X + BoxRect.Y + BoxRect.Z) / 3f;
        }
        StartRoutine(Detect());
    }

    /// <summary>One fade step towards the minimum (muting) or the maximum; false once an entry got there.</summary>
    public bool Mute(bool mute)
    {
        // Each step covers a share of the remaining gap, so the fade slows as it nears the target.
        // A frame of 0.02 s gives a step of 0.01, taking a level of 1 with target 0 to 0.99. The
        // clamp keeps a very long frame from overshooting.
        var step = Mathx.Clamp(Runtime.Current.Time.DeltaTime * MuteLerpSpeed, 0f, 1f);
        foreach (var point in AmbientPoints)
        {
            var target = mute ? point.MinVolume : point.MaxVolume;
            // The level moves even for an entry without a live source; only the volume and the end
            // check need one.
            point.CurrentVolume += (target - point.CurrentVolume) * step;
            var source = point.AudioSource;
            if (!source.IsAlive())
                continue;
            source.Volume = currentVolume * point.CurrentVolume;
            if (mute && source.Volume <= point.MinVolume + 0.001f)
                return false;
            if (!mute && source.Volume >= point.MaxVolume - 0.001f)
                return false;
        }
        return true;
    }

    public void PlayStopSounds(bool play)
    {
        foreach (var point in AmbientPoints)
        {
            var source = point.AudioSource;
            if (!source.IsAlive())
                continue;
            if (play)
                source.Play();
            else
                source.Stop();
        }
    }

    /// <summary>Whether this point should fade down: the hero is near the edge, or a nested point plays.</summary>
    public bool CheckChildsPoints()
    {
        // DistanceToPlayer dereferences the player, so this check has to come first.
        if (!player.IsAlive())
            return false;
        // Fading begins at nine tenths of the zone's distance: with 10, a hero at 9.5 is still
        // inside but already hears the sounds fade.
        if (DistanceToPlayer() > SwitchingDistance * MuteLerpSensitivity)
            return true;
        foreach (var point in ambientSoundPoints)
        {
            if (point.IsAlive() && point != this && point.IsPlaing)
                return true;
        }
        return false;
    }

    protected override void OnStart()
    {
        ambiantSoundLayer = LayerMask.NameToLayer(AmbiantSoundLayerName);
        // Init runs half a second later, by which time the layer and currentVolume set in this
        // method are ready for SetUpSound.
        Invoke(nameof(Init), DetectTimeOut);
        var sounds = SoundManager.instance;
        currentVolume = sounds.GetSoundValue();
        sounds.GameSoundChanged += OnGameSoundChanged;
        subscribed = true;
    }

    protected override void OnUpdate()
    {
        if (IsPlaing)
            Mute(muting);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlaing)
            return;
        // The sources start at the level they last had, and OnUpdate fades them from there once
        // IsPlaing is set.
        PlayStopSounds(true);
        IsPlaing = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlaing)
            return;
        IsPlaing = false;
        // Clearing IsPlaing stops the fading in OnUpdate, so SoftStop drives the fade to silence
        // itself.
        StartRoutine(SoftStop());
    }

    protected override void OnDestroy()
    {
        // A point destroyed before OnStart has never subscribed and has nothing to remove.
        if (subscribed)
            SoundManager.instance.GameSoundChanged -= OnGameSoundChanged;
    }

    private void SetUpSound(AmbientPoint point, int index)
    {
        if (!AmbiantPointPrefab.IsAlive())
        {
            Log.Warning($"AmbientSoundPoint {Name}: no sound template to play {point.Name} on");
            return;
        }
        var obj = PoolManager.Instance.GetFromPool(AmbiantPointPrefab);
        // Without a pooled object the entry keeps no source, and the other methods skip it.
        if (obj is null)
            return;
        obj.Transform.SetParent(pointsParent, true);
        obj.Transform.Position = Transform.Position;
        obj.Name = Name + "_" + index;
        var source = obj.GetComponent<AudioSource>();
        point.AudioSource = source;
        if (source is null)
        {
            Log.Warning($"AmbientSoundPoint {Name}: sound template {AmbiantPointPrefab.Name} has no audio source");
            return;
        }
        source.Clip = point.AmbientSound;
        // Starts at the minimum so that the first entry into the zone fades in.
        point.CurrentVolume = point.MinVolume;
        source.Volume = point.MinVolume * currentVolume;
        source.MaxDistance = SwitchingDistance;
        point.AudioMixer = source.OutputAudioMixerGroup.IsAlive() ? source.OutputAudioMixerGroup.AudioMixer : null;
    }

    private IEnumerator Detect()
    {
        while (true)
        {
            if (player.IsAlive())
            {
                var d = DistanceToPlayer();
                if (CurrZoneType == ZoneType.Sphere)
                {
                    // Both comparisons are strict, so a hero exactly at the distance changes
                    // nothing.
                    if (d < SwitchingDistance && !IsPlaing)
                    {
                        PlayStopSounds(true);
                        IsPlaing = true;
                    }
                    if (d > SwitchingDistance && IsPlaing)
                    {
                        PlayStopSounds(false);
                        IsPlaing = false;
                    }
                }
                else if (BoxTrigger.IsAlive())
                {
                    // Switches only the collider; IsPlaing for a box zone changes in the trigger
                    // events.
                    BoxTrigger.Enabled = d < SwitchingDistance + SwithOfset;
                }
            }
            // Runs for both zone types, and gives false while there is no live player.
            muting = CheckChildsPoints();
            yield return DetectWait;
        }
    }

    private IEnumerator SoftStop()
    {
        while (Mute(true))
        {
            // The fade is scaled by the frame time, so stepping once a frame is a wait of one frame's duration.
            yield return null;
        }
        PlayStopSounds(false);
    }

    /// <summary>
    /// Callers must have checked that the player is alive.
    /// </summary>
    private float DistanceToPlayer() => Vector3.Distance(Transform.Position, player!.Position);

    private void OnGameSoundChanged(float value) => currentVolume = value;
}
