using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Character;

// The damageable body of a ragdoll, carrying its owner's health, defence and faction.
public sealed partial class RagdollStatus : HitEntity
{
    public const float CanNotWakeUpSpeedPlayer = 0.3f;
    public const float CanNotWakeUpSpeedNpc = 0.1f;
    public const float BeginCheckWakeUpAbilityTime = 1f;
    public const float CheckWakeUpAbilityPeriod = 1f;
    public const float HeadDamageMultiplier = 5f;
    public const float DefaultDamageMultiplier = 1f;
    public const string HeadName = "mixamorig:Head";
    public const string ChestName = "mixamorig:Spine2";
    public const float ToSpecificBodyForceCounter = 1.5f;

    // The bones that take hits: hips, head, chest, upper arms and shins.
    public static readonly IReadOnlyList<string> SourcedBonesNames =
    [
        "mixamorig:Hips", HeadName, ChestName, "mixamorig:LeftArm", "mixamorig:RightArm", "mixamorig:LeftLeg", "mixamorig:RightLeg",
    ];

    public RagdollWakeUper wakeUper = null!;
    public SceneObject? BoneSource;
    public CharacterWaterSensor? WaterSensor;
    public readonly List<RagdollDamageReciever> damageRecievers = [];

    private float canNotWakeUpSpeed = CanNotWakeUpSpeedPlayer;
    private SceneObject? mainRootObject;
    private Rigidbody[]? rigidbodies;

    public float CanNotWakeUpSpeed => canNotWakeUpSpeed;

    public SceneObject? MainRootObject => mainRootObject;

    public IReadOnlyList<Rigidbody> Rigidbodies => rigidbodies ?? [];

    protected override void OnStart()
    {
    }

    public void Init(float maxHp, float currentHp, Defence defence, SceneObject rootObject, Faction faction)
    {
        EntityManager.Instance.RegisterLivingRagdoll(this);
        wakeUper = GetComponent<RagdollWakeUper>()!;
        Health.Setup(currentHp, maxHp);
        Defence = new Defence();
        Defence.Set(defence);
        Faction = faction;
        Dead = false;
        canNotWakeUpSpeed = wakeUper.IsPlayer() ? CanNotWakeUpSpeedPlayer : CanNotWakeUpSpeedNpc;
        if (mainRootObject != rootObject || rigidbodies is null)
        {
            mainRootObject = rootObject;
            rigidbodies = rootObject.GetComponentsInChildren<Rigidbody>();
        }
        if (WaterSensor.IsAlive())
            WaterSensor.Init(this);
        foreach (var body in rigidbodies)
        {
            var boneName = body.SceneObject.Name;
            if (!SourcedBonesNames.Contains(boneName))
                continue;
            var reciever = body.GetComponent<RagdollDamageReciever>() ?? body.SceneObject.AddComponent<RagdollDamageReciever>();
            damageRecievers.Add(reciever);
            reciever.RdStatus = this;
            reciever.Faction = faction;
            reciever.NpcShootVectorOffset = Vector3.Zero;
            reciever.rootParent = rootObject.Transform;
            reciever.DamageMultiplier = boneName == HeadName ? HeadDamageMultiplier : DefaultDamageMultiplier;
            if (boneName != ChestName || !BoneSource.IsAlive())
                continue;
            var sensor = PoolManager.Instance.GetFromPool(BoneSource);
            if (!sensor.IsAlive())
                break;
            sensor.Transform.SetParent(body.Transform, false);
            sensor.Transform.LocalPosition = Vector3.Zero;
            sensor.Transform.LocalRotation = Quaternion.Identity;
            reciever.RecieverSensor = sensor;
        }
    }

    public void DeInit()
    {
        foreach (var reciever in damageRecievers)
        {
            if (!reciever.IsAlive())
                continue;
            if (reciever.RecieverSensor.IsAlive())
                PoolManager.Instance.ReturnToPool(reciever.RecieverSensor);
            reciever.RecieverSensor = null;
            reciever.RdStatus = null;
            Destroy(reciever);
        }
        damageRecievers.Clear();
        EntityManager.Instance.UnregisterRagdoll(this);
    }

    // The check runs on the wake-up component, so knocking the ragdoll down again stops it with the blend.
    public void CheckWakeUpAbility()
    {
        if (IsActiveAndEnabled && wakeUper.IsAlive())
            wakeUper.StartRoutine(WakeUpCheck());
    }

    private IEnumerator WakeUpCheck()
    {
        yield return new WaitSeconds(BeginCheckWakeUpAbilityTime);
        while (AnyBoneMoving())
        {
            wakeUper.TryWakeup();
            yield return new WaitSeconds(CheckWakeUpAbilityPeriod);
        }
        wakeUper.SetRagdollWakeUpStatus(true);
    }

    private bool AnyBoneMoving()
    {
        foreach (var reciever in damageRecievers)
        {
            if (reciever.IsAlive() && reciever.Magnitude > canNotWakeUpSpeed)
                return true;
        }
        return false;
    }

    // Every body of the ragdoll is shoved the same way; the part that was hit takes more.
    public void ApplyForce(Rigidbody part, Vector3 force)
    {
        if (rigidbodies is null)
            return;
        foreach (var body in rigidbodies)
        {
            if (body.IsAlive())
                body.AddForce(body == part ? force * ToSpecificBodyForceCounter : force, ForceMode.VelocityChange);
        }
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        var wasDead = Dead;
        var mainEntity = wakeUper.IsAlive() ? wakeUper.OriginHitEntity : null;
        if (mainEntity.IsAlive())
            mainEntity.KilledByAbillity = KilledByAbillity;
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        if (!wasDead && !Dead && wakeUper.IsAlive())
            wakeUper.OnHealthChange(damage);
    }

    public override void OnDie()
    {
        if (Dead)
            return;
        Dead = true;
        var mainEntity = wakeUper.IsAlive() ? wakeUper.OriginHitEntity : null;
        if (mainEntity.IsAlive())
        {
            mainEntity.KilledByAbillity = KilledByAbillity;
            mainEntity.Die(LastHitOwner);
        }
        if (wakeUper.IsAlive() && !wakeUper.IsPlayer())
            wakeUper.DeInitRagdoll(true, true, false, 0);
    }

    public override void Drowning(float waterHeight, float drowningDamageCounter)
    {
        wakeUper.Drowning(waterHeight);
        if (Dead)
            return;
        Die();
        if (rigidbodies is null)
            return;
        foreach (var body in rigidbodies)
        {
            if (!body.IsAlive() || body.IsKinematic)
                continue;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
