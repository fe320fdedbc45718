using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;

namespace Game.Weapons;

// A pooled blast: when started it hurts and pushes everything in its sphere, both falling off
// linearly to nothing at the edge, unless a blocker stands between the centre and the target. It
// asks nobody's faction: the one who set it off is hurt too, and is credited with the kills.
public partial class Explosion : Behaviour
{
    public const float MinMassToBeExploded = 4.5f;
    public const int ExplodedEntitiesCapacity = 100;
    public const float BlockerTolerance = 0.05f;

    // PERF: one shared collider buffer for every blast; blasts never run inside one another's search.
    private const int MaxColliders = 512;

    public int AffectedLayerMask = Physics.AllLayers;
    public int ExplosionBlockerLayerMask = (1 << PhysicsLayers.Default) | (1 << PhysicsLayers.SimpleStaticObject) | (1 << PhysicsLayers.ComplexStaticObject);
    public SceneObject? ExplosionFxPrefab;
    public float ExplosionRange = 10f;
    public float MaxDamage = 100f;
    public DamageType DamageType = DamageType.Explosion;
    public bool ChangeHumanOnRagdoll = true;
    public float MaxForce = 1000f;
    public ForceMultipliers ForceMultipliers = new();

    protected HitEntity? explosionInitiator;
    protected Vector3 currentTargetPos;
    protected Vector3 currentDirection;
    protected float currentMaxDamage;
    protected float currentForce;
    protected float currentDistance;
    protected float currentDamage;
    protected readonly List<int> oldLayersList = [];
    protected readonly List<HitEntity> explodedEntities = new(ExplodedEntitiesCapacity);

    private readonly Collider[] found = new Collider[MaxColliders];
    private readonly RaycastHit[] blockHits = new RaycastHit[16];
    private Collider? currentCollider;

    /// <summary>Who set off the last blast of this instance.</summary>
    public HitEntity? Initiator => explosionInitiator;

    /// <summary>Where this instance last went off (it is back in its pool at once).</summary>
    public Vector3 LastCentre { get; private set; }

    /// <summary>How many blasts this instance has set off; a refused one does not count.</summary>
    public int Blasts { get; private set; }

    public virtual void Init(HitEntity? initiator, params SceneObject?[]? ignored) =>
        Init(initiator, MaxDamage, ExplosionRange, ignored);

    public virtual void Init(HitEntity? initiator, float maxDamage, float explosionRange, float explosionForce, params SceneObject?[]? ignored)
    {
        MaxForce = explosionForce;
        Init(initiator, maxDamage, explosionRange, ignored);
    }

    public virtual void Init(HitEntity? initiator, float maxDamage, float explosionRange, params SceneObject?[]? ignored)
    {
        explosionInitiator = initiator;
        LastCentre = Transform.Position;
        currentMaxDamage = maxDamage;
        MaxDamage = maxDamage;
        ExplosionRange = explosionRange;
        // A range of nothing would divide the fall-off by zero: such a blast is refused, not guessed at.
        if (!(explosionRange > 0f) || !float.IsFinite(explosionRange))
        {
            Log.Error($"{Name}: an explosion range of {explosionRange} sets off no blast");
        }
        else
        {
            Blasts++;
            ExplosionSFX.Instance?.Emit(Transform.Position, ExplosionFxPrefab);
            ExplosionProcess(ignored);
        }
        oldLayersList.Clear();
        PoolManager.InstanceOrNull?.ReturnToPool(SceneObject);
    }

    protected virtual void ExplosionProcess(SceneObject?[]? ignored)
    {
        var centre = Transform.Position;
        var count = Physics.OverlapSphereNonAlloc(centre, ExplosionRange, found, AffectedLayerMask);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var collider = found[i];
                if (!collider.IsAlive() || IsIgnored(collider.Transform, ignored))
                    continue;
                currentTargetPos = collider.Bounds.ClosestPoint(centre);
                var offset = currentTargetPos - centre;
                currentDistance = offset.Length();
                currentDirection = currentDistance < 0.00001f ? Vector3.Zero : offset / currentDistance;
                var k = 1f - currentDistance / ExplosionRange;
                currentForce = MaxForce * k;
                currentDamage = currentMaxDamage * k;
                currentCollider = collider;
                Dispatch(collider);
            }
        }
        finally
        {
            Array.Clear(found, 0, count);
            currentCollider = null;
            explodedEntities.Clear();
        }
    }

    public static ExplodableTypes GetExplodableType(Collider collider)
    {
        var obj = collider.SceneObject;
        if (obj.GetComponent<PseudoDynamicObject>().IsAlive())
            return ExplodableTypes.PDO;
        if (obj.GetComponent<BodyPartDamageReciever>().IsAlive())
            return ExplodableTypes.BodyPartDMGReceiver;
        if (obj.GetComponent<HitEntity>().IsAlive())
            return ExplodableTypes.HitEntity;
        return obj.GetComponent<RagdollMark>().IsAlive() ? ExplodableTypes.Ragdoll : ExplodableTypes.None;
    }

    private void Dispatch(Collider collider)
    {
        var obj = collider.SceneObject;
        switch (GetExplodableType(collider))
        {
            case ExplodableTypes.HitEntity:
                ExplodeHitEntity(obj.GetComponent<HitEntity>());
                break;
            case ExplodableTypes.BodyPartDMGReceiver:
                ExplodeBodyPart(obj.GetComponent<BodyPartDamageReciever>()!);
                break;
            case ExplodableTypes.PDO:
                ExplodePDO(obj.GetComponent<PseudoDynamicObject>()!);
                break;
            case ExplodableTypes.Ragdoll:
                ExplodeRagdoll(obj.GetComponent<RagdollMark>()!);
                break;
        }
    }

    private static bool IsIgnored(Transform target, SceneObject?[]? ignored)
    {
        if (ignored is null || ignored.Length == 0)
            return false;
        for (var t = target; t is not null; t = t.Parent)
        {
            foreach (var obj in ignored)
            {
                if (obj.IsAlive() && obj.Transform == t)
                    return true;
            }
        }
        return false;
    }

    // The target's own colliders are not in its way: a wall on a blocker layer that is itself hit
    // (a prop, a car body) is blocked only by something else.
    public bool TargetIsBlocked(Vector3 targetPos)
    {
        var centre = Transform.Position;
        var offset = targetPos - centre;
        var distance = offset.Length();
        // Stopped just short of the point: a target standing on the ground is not shielded by the
        // ground its nearest point lies on.
        if (distance <= BlockerTolerance)
            return false;
        var count = Physics.RaycastNonAlloc(centre, offset / distance, blockHits, distance - BlockerTolerance, ExplosionBlockerLayerMask);
        var target = currentCollider;
        var targetBody = target.IsAlive() ? target.AttachedRigidbody : null;
        for (var i = 0; i < count; i++)
        {
            var hit = blockHits[i].Collider;
            if (hit is null || hit == target || (targetBody is not null && hit.AttachedRigidbody == targetBody))
                continue;
            return true;
        }
        return false;
    }
}
