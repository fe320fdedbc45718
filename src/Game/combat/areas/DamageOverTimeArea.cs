using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// Fire, gas or a live field: every tick it hurts each entity standing in it, once per entity
// however many of its colliders are inside, whoever's side it is on. An entity stays listed until
// the last of its colliders has left; those set as ignorable (the thrower) are never listed.
public class DamageOverTimeArea : EffectGrowingArea
{
    public bool DebugLog_DoTArea;
    public float TicPeriod = 1f;
    public float DamagePerTic = 100f;
    public DamageType DamageType = DamageType.Explosion;

    protected readonly List<HitEntity> affectedHitEntities = new(16);
    protected HitEntity[] ignoreHitEntities = [];
    protected float lastTicTime;

    // Which colliders put which entity on the list, so one leaving does not drop a body still inside.
    private readonly List<Collider> entityColliders = new(32);
    private readonly List<HitEntity> entityOfCollider = new(32);

    public IReadOnlyList<HitEntity> AffectedHitEntities => affectedHitEntities;

    /// <summary>Damage ticks dealt since the area was made.</summary>
    public int Ticks { get; private set; }

    public override void Activate()
    {
        var wasActive = effectIsActive;
        base.Activate();
        if (wasActive)
            return;
        foreach (var c in affectedColliders)
            AddEntityOf(c);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        affectedHitEntities.Clear();
        entityColliders.Clear();
        entityOfCollider.Clear();
    }

    public override void StartEffect()
    {
    }

    public void SetIgnorable(HitEntity[]? entities) => ignoreHitEntities = entities ?? [];

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (effectIsActive)
            AddEntityOf(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        RemoveEntityOf(other);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (!effectIsActive)
            return;
        var now = Runtime.Current.Time.Time;
        if (now - lastTicTime < TicPeriod)
            return;
        HitThemAll();
        lastTicTime = now;
    }

    public void HitThemAll()
    {
        Ticks++;
        for (var i = 0; i < affectedHitEntities.Count; i++)
        {
            var entity = affectedHitEntities[i];
            if (entity.IsAlive() && entity.IsActiveAndEnabled)
                entity.OnHit(DamageType, areaInitiator, DamagePerTic, Vector3.Zero, Vector3.Zero, 0f);
        }
        for (var i = affectedHitEntities.Count - 1; i >= 0; i--)
        {
            var entity = affectedHitEntities[i];
            if (entity.IsAlive() && !entity.Dead)
                continue;
            affectedHitEntities.RemoveAt(i);
            ForgetColliders(entity);
        }
        if (DebugLog_DoTArea)
            Log.Info($"{Name} tick on {affectedHitEntities.Count}");
    }

    private static HitEntity? EntityOf(Collider c)
    {
        var entity = c.GetComponent<HitEntity>();
        return entity is BodyPartDamageReciever part ? part.RerouteEntity : entity;
    }

    private void AddEntityOf(Collider c)
    {
        var entity = EntityOf(c);
        if (!entity.IsAlive() || Array.IndexOf(ignoreHitEntities, entity) >= 0 || entityColliders.Contains(c))
            return;
        entityColliders.Add(c);
        entityOfCollider.Add(entity);
        if (!affectedHitEntities.Contains(entity))
            affectedHitEntities.Add(entity);
    }

    private void RemoveEntityOf(Collider c)
    {
        var index = entityColliders.IndexOf(c);
        if (index < 0)
            return;
        var entity = entityOfCollider[index];
        entityColliders.RemoveAt(index);
        entityOfCollider.RemoveAt(index);
        if (!entityOfCollider.Contains(entity))
            affectedHitEntities.Remove(entity);
    }

    private void ForgetColliders(HitEntity? entity)
    {
        for (var i = entityOfCollider.Count - 1; i >= 0; i--)
        {
            if (entityOfCollider[i] == entity)
            {
                entityColliders.RemoveAt(i);
                entityOfCollider.RemoveAt(i);
            }
        }
    }
}
