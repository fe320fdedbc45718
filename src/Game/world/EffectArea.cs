/*
 * Tracks which colliders stand inside a trigger volume while an effect runs, as a base whose
 * virtual methods subclasses can extend. Activation enables the trigger, fills the shared list
 * from an overlap query and then starts the effect and its visuals; trigger enter and exit events
 * keep that list current afterwards. Deactivation undoes this, either from the physics step once
 * the duration has run out or, without a duration, when the component is disabled.
 */
using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game;

/// <summary>
/// A trigger volume that, while active, keeps the colliders inside it. It runs for its duration
/// once activated, or, with no duration, exactly while its object is enabled; the stash switches a
/// placed one on and off with its sector.
/// </summary>
public class EffectArea : Behaviour
{
    public const float NoDuration = 0.001f;
    public const float FallbackRadius = 1f;

    // PERF: one overlap buffer shared by every area; areas never overlap-test inside one another.
    private static readonly RuntimeSlot<Collider[]> OverlapSlot = new();

    public bool DebugLog;
    public Collider? TriggerCollider;
    public float EffectDuration;
    public int AffectedLayers = Physics.AllLayers;
    public BaseFX? VisualEffects;

    /// <summary>
    /// Holds no duplicates, since the add path checks for the collider first; the same collider can
    /// be reported by both the overlap query and a trigger event.
    /// </summary>
    protected readonly List<Collider> affectedColliders = new(32);
    protected bool effectIsActive;
    protected Collider[] ignoreColliders = [];
    protected float activationTime;
    protected Game.Character.HitEntity? areaInitiator;

    public bool IsActive => effectIsActive;

    public float ActivationTime => activationTime;

    public IReadOnlyList<Collider> AffectedColliders => affectedColliders;

    public Game.Character.HitEntity? AreaInitiator => areaInitiator;

    /// <summary>
    /// An EffectDuration of 0 falls under the 0.001 threshold, so the area then follows enable and
    /// disable instead of the clock.
    /// </summary>
    protected bool HasDuration => EffectDuration >= NoDuration;

    /// <summary>
    /// Created on first use; its 128 slots cap how many colliders one activation query can pick up.
    /// </summary>
    protected static Collider[] OverlapBuffer => OverlapSlot.Value ??= new Collider[128];

    protected override void OnCreate()
    {
        TriggerCollider ??= GetComponent<Collider>();
        if (TriggerCollider.IsAlive())
        {
            TriggerCollider.IsTrigger = true;
            TriggerCollider.Enabled = false;
        }
        // Copied once here, so a later change to EffectDuration does not reach the visuals through
        // this class.
        if (VisualEffects.IsAlive())
            VisualEffects.EffectDuration = EffectDuration;
    }

    protected override void OnEnable()
    {
        if (!HasDuration)
            Activate();
    }

    protected override void OnDisable()
    {
        if (!HasDuration)
            Deactivate();
    }

    public virtual void Activate()
    {
        // A repeated call while active neither restarts the timer nor queries again.
        if (effectIsActive)
            return;
        effectIsActive = true;
        activationTime = Runtime.Current.Time.Time;
        if (TriggerCollider.IsAlive())
        {
            TriggerCollider.Enabled = true;
            var count = CheckTrigger(TriggerCollider, OverlapBuffer);
            for (var i = 0; i < count; i++)
                UpdateAffectedColliders(OverlapBuffer[i], false);
            // Drops the references so the shared buffer does not keep these colliders alive after
            // the query.
            Array.Clear(OverlapBuffer, 0, count);
        }
        // Runs after the list is filled, so an override of StartEffect can already read the
        // affected colliders.
        StartEffect();
        if (VisualEffects.IsAlive())
            VisualEffects.StartEffect();
    }

    public virtual void Activate(Game.Character.HitEntity? initiator)
    {
        // Stored before activation so StartEffect can read it; on an already active area the
        // initiator still changes, though nothing restarts.
        areaInitiator = initiator;
        Activate();
    }

    public virtual void Deactivate()
    {
        if (!effectIsActive)
            return;
        if (TriggerCollider.IsAlive())
            TriggerCollider.Enabled = false;
        // Emptied before StopEffect, so an override there finds no colliders and IsActive already
        // false.
        affectedColliders.Clear();
        effectIsActive = false;
        StopEffect();
        if (VisualEffects.IsAlive())
            VisualEffects.StopEffect();
    }

    public virtual void StartEffect()
    {
        if (!DebugLog)
            return;
        foreach (var c in affectedColliders)
            Log.Info($"{Name} affects {c.SceneObject.Name}");
    }

    public virtual void StopEffect()
    {
    }

    protected override void OnPhysicsStep()
    {
        // Activated at time 10 with a duration of 3, the area ends on the first physics step at 13
        // or later.
        if (effectIsActive && HasDuration && Runtime.Current.Time.Time - activationTime >= EffectDuration)
            Deactivate();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (effectIsActive && InLayers(other))
            UpdateAffectedColliders(other, false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (InLayers(other))
            UpdateAffectedColliders(other, true);
    }

    public virtual void UpdateAffectedColliders(Collider collider, bool remove)
    {
        if (remove)
        {
            affectedColliders.Remove(collider);
            return;
        }
        // Ignored colliders are refused only on adding; SetIgnorable does not remove ones already
        // listed.
        if (Array.IndexOf(ignoreColliders, collider) >= 0 || affectedColliders.Contains(collider))
            return;
        affectedColliders.Add(collider);
    }

    public void UpdateAffectedColliders(Collider[] colliders, bool remove)
    {
        foreach (var c in colliders)
        {
            if (c.IsAlive())
                UpdateAffectedColliders(c, remove);
        }
    }

    public void SetIgnorable(Collider[]? colliders) => ignoreColliders = colliders ?? [];

    /// <summary>Writes the colliders on the affected layers that overlap the trigger's shape; returns how many.</summary>
    public virtual int CheckTrigger(Collider collider, Collider[] results)
    {
        switch (collider)
        {
            case SphereCollider sphere:
                return Physics.OverlapSphereNonAlloc(Transform.Position + sphere.Center, sphere.Radius, results, AffectedLayers);
            case BoxCollider box:
                // The box's own extents turned with the area: its world bounds would grow it when turned.
                var t = box.Transform;
                // The query takes half extents: a size of 4 at local scale 2 gives 4 * 0.5 * 2 = 4
                // on that axis.
                return Physics.OverlapBoxNonAlloc(t.TransformPoint(box.Center), box.Size * 0.5f * t.LocalScale, results, t.Rotation, AffectedLayers);
            case CapsuleCollider capsule:
                var (p0, p1, radius) = capsule.WorldSegment();
                return Physics.OverlapCapsuleNonAlloc(p0, p1, radius, results, AffectedLayers);
            default:
                // Other collider shapes are approximated by a sphere of radius 1 around the area's
                // own position.
                return Physics.OverlapSphereNonAlloc(Transform.Position, FallbackRadius, results, AffectedLayers);
        }
    }

    /// <summary>
    /// Layer 8 tests bit 1 &lt;&lt; 8 = 256 of the mask.
    /// </summary>
    protected bool InLayers(Collider other) => (AffectedLayers & (1 << (other.SceneObject.Layer & 31))) != 0;
}
