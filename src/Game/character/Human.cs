using System.Numerics;
using Engine;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Character;

// The damageable humanoid: a body in the world that can turn into a ragdoll, swim and drown, step
// and splash, get hurt by what runs into it, and drops pickups when it dies.
public partial class Human : HitEntity, IInitable
{
    public const float OnBackCollisionRelativeForceCouter = 2f;
    public const float OnBigDynamicCollisionForceCounter = 3f;
    public const float VelocityReduction = 5f;
    public const float VelocityTreshold = 35f;
    public const float AlarmShoutRange = 20f;
    public const float MinVelocityToFall = 22f;
    public const float CheckSpeedTime = 2f;
    public const float lowInputMultiplier = 4f;
    public const float MinPlayerHealthToHealthPack = 50f;

    // Hits above this plus the knock margin hurt.
    public const float CollisionKnockMargin = 8f;

    // The rig's node names, shared by every humanoid model and ragdoll of the game.
    public const string MetaRigName = "metarig";
    public const string HipsName = "mixamorig:Hips";
    public const string HipsPath = "metarig/mixamorig:Hips";

    protected static readonly int chatacterLayerNumber = LayerMask.NameToLayer("Character");
    protected static readonly int bigDynamicLayerNumber = LayerMask.NameToLayer("BigDynamic");

    public AudioSource? AudioSource;
    public AudioClip[] footsteps = [];
    public bool IsSwiming;
    public bool IsDrowning;
    public AudioClip[] SwimSplashes = [];
    public float SwimOffset = -1.6f;
    public float SwimLerpMult = 5f;
    public float DamagePerDrow = 10f;
    public ParticleSystem? WaterEffect;
    public SceneObject? playerMesh;
    public SceneObject? Ragdoll;
    public SceneObject? RagdollWakeUper;
    public float DestroyTime;
    public int LayerNumber = PhysicsLayers.Ragdoll;
    public SceneObject? PickupPrefab;
    public SceneObject? rootModel;
    public bool IsTransformer;
    public Transformer? Transformer;
    public float OnCollisionKnockingTreshold = 10f;
    public SceneObject? currentRagdoll;
    public RagdollDrowning? ragdollDrowning;
    public float DestroyRagdollTime;
    public AnimationController? animController;
    public WeaponController? weaponController;

    protected float timeToClipEnd;
    protected int footstepIndex;
    protected int SplashIndex;
    protected Vector3 lastPosition;
    protected Vector3 velocityDamage;
    protected float checkSpeedTimer;
    protected AttackState attackState = new();

    private Rigidbody? mainRigidbody;
    private SlowUpdateProc? slowUpdateProc;
    private Transform? metarig;
    private Transform? hips;
    private int rdCollInvulCount;
    private int rdExpInvulCount;

    // Each switch-on adds to a count and each switch-off takes one away, so overlapping sources of
    // invulnerability (flight, a combo buff) do not cancel each other.
    public bool RDCollInvul
    {
        get => rdCollInvulCount > 0;
        set => rdCollInvulCount = value ? rdCollInvulCount + 1 : Math.Max(0, rdCollInvulCount - 1);
    }

    public bool RDExpInvul
    {
        get => rdExpInvulCount > 0;
        set => rdExpInvulCount = value ? rdExpInvulCount + 1 : Math.Max(0, rdExpInvulCount - 1);
    }

    public bool RDFullInvul
    {
        get => RDCollInvul && RDExpInvul;
        set
        {
            RDCollInvul = value;
            RDExpInvul = value;
        }
    }

    public bool Remote { get; set; }

    public SceneObject? specificRagdoll { get; protected set; }

    public SceneObject? CurrentRagdoll => currentRagdoll;

    public Vector3 VelocityDamage => velocityDamage;

    public void Init()
    {
        Health.Setup();
        DiedEvent = null;
        Dead = false;
        EntityManager.Instance.Register(this);
    }

    public void DeInit() => ClearCurrentRagdoll();

    public virtual Rigidbody? MainRigidbody()
    {
        if (!mainRigidbody.IsAlive())
            mainRigidbody = GetComponent<Rigidbody>();
        return mainRigidbody;
    }

    // A new creation step: the entity base's own is not run for humanoids.
    protected override void OnCreate()
    {
        slowUpdateProc = new SlowUpdateProc(VelocityCheck, 1f);
        lastPosition = Transform.Position;
        if (RagdollWakeUper.IsAlive())
            PoolManager.Instance.InitPoolingPrefab(RagdollWakeUper, 2);
    }

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
        if (!animController.IsAlive())
            animController = GetComponent<AnimationController>();
    }

    public override void Initialization(bool setUpHealth)
    {
        base.Initialization(setUpHealth);
        if (!rootModel.IsAlive())
        {
            foreach (var animator in GetComponentsInChildren<Animator>(true))
            {
                if (animator.SceneObject != SceneObject)
                    rootModel = animator.SceneObject;
            }
        }
        ScriptsInitialization();
        AudioInitialize();
    }

    public void InitializationWithoutHPAndAnimator() => ScriptsInitialization();

    public void ScriptsInitialization()
    {
        if (!animController.IsAlive())
            animController = GetComponent<AnimationController>();
        if (!weaponController.IsAlive())
            weaponController = GetComponent<WeaponController>() ?? GetComponentInChildren<WeaponController>();
    }

    public void AudioInitialize()
    {
        if (!AudioSource.IsAlive())
            AudioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    public void SetRootModel(SceneObject model)
    {
        rootModel = model;
        metarig = null;
        hips = null;
    }

    protected override void OnPhysicsStep()
    {
        slowUpdateProc?.ProceedOnFixedUpdate();
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        IsInWater = sensor.IsAlive() && sensor.InWater;
        if (DestroyRagdollTime > 0f && Runtime.Current.Time.Time >= DestroyRagdollTime)
        {
            ClearCurrentRagdoll();
            DestroyRagdollTime = 0f;
        }
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        base.OnHit(damageType, owner, damage, hitPos, hitVector, defenceReduction);
        // The shout reaches nobody yet (range 0): the registry only notes the disturber.
        if (owner.IsAlive())
            EntityManager.Instance.OverallAlarm(owner, this, Transform.Position, 0f);
    }

    public override void Drowning(float waterHight, float drowningDamageMult)
    {
        if (!Dead)
            OnHit(DamageType.Water, null, DamagePerDrow * drowningDamageMult * Runtime.Current.Time.DeltaTime, Vector3.Zero, Vector3.Zero, 0f);
    }

    public override void OnDie()
    {
        base.OnDie();
        if (IsPooled())
            return;
        DropPickup();
        OnDieSpecific();
    }

    public virtual void OnDieSpecific()
    {
        if (!currentRagdoll.IsAlive())
            ReplaceOnRagdoll(false, IsInWater);
        var pool = PoolManager.InstanceOrNull;
        if (pool.IsAlive())
            pool.ReturnToPool(SceneObject);
    }

    public virtual void DropPickup()
    {
        var pickups = PickUpManager.Instance;
        if (!pickups.IsAlive())
            return;
        var position = Transform.Position;
        var forward = Transform.Forward;
        pickups.GenerateMoneyOnPoint(position - forward);
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive() && player.Health.Current <= MinPlayerHealthToHealthPack)
            pickups.GenerateHealthPackOnPoint(position + forward, PickUpManager.HealthPackType.Random);
        else if (GetWeaponType() == WeaponArchetype.Ranged && weaponController.IsAlive() && weaponController.currentWeapon.IsAlive())
            pickups.GenerateBulletsOnPoint(position + forward, weaponController.currentWeapon.AmmoType);
    }

    // A humanoid whose object hangs under the pool manager's is a pooled copy.
    private bool IsPooled()
    {
        var pool = PoolManager.InstanceOrNull;
        if (!pool.IsAlive())
            return false;
        var poolRoot = pool.Transform;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t == poolRoot)
                return true;
        }
        return false;
    }

    public Transform? GetMetarig()
    {
        if (!metarig.IsAlive() && rootModel.IsAlive())
            metarig = rootModel.Transform.Find(MetaRigName);
        return metarig;
    }

    public Transform? GetHips()
    {
        if (!hips.IsAlive() && rootModel.IsAlive())
            hips = GetHipsTransform(rootModel);
        return hips;
    }

    public static Transform? GetHipsTransform(SceneObject? model) =>
        model.IsAlive() ? model.Transform.Find(HipsPath) : null;

    public SceneObject? GetCurrentRagdoll() => currentRagdoll;

    public Transform? GetRagdollHips() => currentRagdoll.IsAlive() ? currentRagdoll.Transform.Find(HipsPath) : null;

    public static HitEntity? FindCollisionDriver(Collision collision) => FindCollisionDriver(collision.Collider);

    public static HitEntity? FindCollisionDriver(Collider other)
    {
        var status = other.GetComponent<VehicleStatus>();
        return status.IsAlive() ? status.GetVehicleDriver() : null;
    }
}
