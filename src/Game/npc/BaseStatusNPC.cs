using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game;

/// <summary>
/// The damageable side of an NPC: hits from the hero become crimes and alarms, a car or a heavy
/// body running into it hurts and knocks it down, and on death it leaves a pickup behind.
/// </summary>
public class BaseStatusNPC : HitEntity, IInitable
{
    public const float AlarmShoutRange = 20f;
    public const float CheckSpeedTime = 2f;
    public const float MinPlayerHealthProcentForHealthPack = 0.25f;
    public const float OnBackCollisionRelativeForceCouter = 2f;
    public const float BigDynamicImpactFactor = 1.8f;
    public const float MinCollisionImpact = 12f;
    public const float FromBehindDot = 0.2f;
    public const float FlungSpeed = 12f;

    protected static readonly int bigDynamicLayerNumber = LayerMask.NameToLayer("BigDynamic");

    public bool canDropEnergy;
    protected bool isTransformer;
    protected Vector3 lastPosition;
    protected float checkSpeedTimer;

    private SlowUpdateProc? slowUpdateProc;
    private BaseNPC? baseNPC;

    public BaseNPC? BaseNPC
    {
        get
        {
            if (!baseNPC.IsAlive())
                baseNPC = GetComponentInParent<BaseNPC>();
            return baseNPC;
        }
    }

    public virtual void Init()
    {
        Initialization(true);
    }

    public virtual void DeInit()
    {
    }

    // The root turns on the disturber unless it is a friend of his.
    public virtual void OnStatusAlarm(HitEntity disturber)
    {
        var root = BaseNPC;
        if (root.IsAlive())
            root.OnAlarm(disturber);
    }

    // A body already dead is no victim: hitting it is no crime and alarms nobody.
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (Dead)
            return;
        if (owner.IsAlive())
        {
            if (owner.Faction == Faction.Player)
                FactionsManager.InstanceOrNull?.PlayerAttackHuman(this);
            EntityManager.Instance.OverallAlarm(owner, this, Transform.Position, AlarmShoutRange);
        }
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
    }

    // A knock from a moving body: heavy bodies and blows from behind count for more; the driver of
    // the car that hit is the attacker.
    public void OnCollisionWith(Collider other, Vector3 relativeVelocity, ContactPoint contact)
    {
        ArgumentNullException.ThrowIfNull(other);
        var impact = Vector3.Dot(relativeVelocity, contact.Normal);
        if (other.SceneObject.Layer == bigDynamicLayerNumber)
            impact *= BigDynamicImpactFactor;
        if (relativeVelocity.LengthSquared() > 0f && Vector3.Dot(Transform.Forward, Vector3.Normalize(relativeVelocity)) > FromBehindDot)
            impact *= OnBackCollisionRelativeForceCouter;
        if (MathF.Abs(impact) < MinCollisionImpact)
            return;
        var vehicle = other.GetComponentInParent<VehicleStatus>();
        var driver = vehicle.IsAlive() ? vehicle.GetVehicleDriver() : null;
        var normal = contact.Normal.LengthSquared() > 0f ? Vector3.Normalize(contact.Normal) : Vector3.Zero;
        OnHit(DamageType.Collision, driver, MathF.Abs(impact), contact.Point, normal, 0f);
        OnCollisionSpecific();
    }

    public virtual void OnCollisionSpecific()
    {
    }

    public virtual void DropPickup()
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
        isTransformer = GetComponent<Transformer>() is not null;
    }

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
    }

    protected override void OnPhysicsStep() => slowUpdateProc?.ProceedOnFixedUpdate();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount > 0)
            OnCollisionWith(collision.Collider, collision.RelativeVelocity, collision.GetContact(0));
    }

    // An NPC that was never pooled is only put away.
    protected void ReturnNpcToPool()
    {
        var root = BaseNPC;
        var obj = root.IsAlive() ? root.SceneObject : SceneObject;
        var pool = PoolManager.InstanceOrNull;
        if (!pool.IsAlive() || !pool.ReturnToPool(obj))
            obj.SetActive(false);
    }

    private void SlowUpdate() => VelocityCheck(slowUpdateProc!.DeltaTime);

    // A body flung faster than anyone runs has been thrown: it falls.
    private void VelocityCheck(float elapsed)
    {
        var position = Transform.Position;
        var moved = new Vector2(position.X - lastPosition.X, position.Z - lastPosition.Z).Length();
        lastPosition = position;
        if (checkSpeedTimer > 0f)
        {
            checkSpeedTimer -= elapsed;
            return;
        }
        if (elapsed > 0f && moved / elapsed > FlungSpeed)
            OnCollisionSpecific();
    }
}
