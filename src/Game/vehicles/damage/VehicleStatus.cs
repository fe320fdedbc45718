using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A vehicle's health: every hit aimed at the vehicle lands here. It smokes by health band, burns
// at critical health, and at death throws the driver out, leaves a wreck and an explosion and
// sends the vehicle back to the pool.
public partial class VehicleStatus : HitEntity
{
    public const float DeadVelocity = 250000f;
    public const float CorpseVelocityPower = 10f;
    public const float BurnDamage = 10f;
    public const float RepairOfferTimeout = 10f;

    public bool IsArmored;
    public Collider[] AdditionalColliders = [];
    public SceneObject? DestroyReplace;
    public Vector3 DestroyOffset;
    public SceneObject? SmokePoint;
    public Smoke[] CarSmokes = [];
    public SceneObject? Explosion;
    public float ReplacementDestroyTime = 5f;

    protected DrivableVehicle? rootDrivableVehicle;
    protected SmokeState currentSmokeState;
    protected SceneObject? rootObject;
    protected SceneObject? destroyedObject;
    protected SceneObject? currentSmoke;
    protected ParticleSystem[] currentSmokeParticleSystems = [];
    protected bool burned;

    private readonly List<IgnoreCollision> ignoreCollisionsInstance = [];
    private Routine? burning;
    private Routine? repairOfferTimeout;
    private bool repairOfferPending;

    public SmokeState CurrentSmokeState => currentSmokeState;

    public bool Burned => burned;

    // Current over maximum health to one decimal place, ties to the even digit.
    public float HealthProcent => Health.Max > 0f ? MathF.Round(Health.Current / Health.Max, 1, MidpointRounding.ToEven) : 0f;

    public DrivableVehicle? RootDrivableVehicle
    {
        get
        {
            FindRoot();
            return rootDrivableVehicle.IsAlive() ? rootDrivableVehicle : null;
        }
    }

    // A status under a SpecificDamage object belongs to that object, not to a vehicle.
    protected bool UnderSpecificDamage => GetComponentInParent<SpecificDamage>().IsAlive();

    public HitEntity? GetVehicleDriver() => RootDrivableVehicle?.CurrentDriver;

    public override void Initialization(bool setUpHealth)
    {
        base.Initialization(setUpHealth);
        if (setUpHealth)
        {
            Health.Setup();
            UpdateSmokeState();
        }
        Dead = false;
        if (!MainCollider.IsAlive())
            MainCollider = GetComponent<Collider>();
    }

    public void Repair(float amount)
    {
        Health.Change(amount);
        UpdateSmokeState();
        if (!burned)
            return;
        EngineController()?.EnableEngine();
        StopBurning();
        burned = false;
    }

    public void IgniteCar()
    {
        if (!SceneObject.ActiveInHierarchy || burned)
            return;
        burned = true;
        EngineController()?.DisableEngine();
        burning = StartRoutine(Burn());
    }

    public void CustomDeadNow() => OnDie();

    public void PlayerInVehicleDead() => OnDieAction(false);

    // While driven the camera looks through the vehicle's own colliders.
    public void SetCameraIgnoreCollision()
    {
        AddIgnoreMarker(SceneObject);
        foreach (var c in AdditionalColliders)
        {
            if (c.IsAlive())
                AddIgnoreMarker(c.SceneObject);
        }
        FindRoot();
        if (rootObject.IsAlive())
            PoolManager.Instance.AddBeforeReturnEvent(rootObject, removeIgnoreOnReturn ??= RemoveIgnoreOnReturn);
    }

    public void RemoveCameraIgnoreCollision()
    {
        foreach (var marker in ignoreCollisionsInstance)
        {
            if (marker.IsAlive())
                Destroy(marker);
        }
        ignoreCollisionsInstance.Clear();
    }

    protected override void OnStart() => Initialization(false);

    // Each time the vehicle is taken from the pool it comes back healthy.
    protected override void OnEnable()
    {
        FindRoot();
        if (rootObject.IsAlive())
            VehiclePool.Current?.AddBeforeReturnEvent(rootObject, resetOnReturn ??= ResetOnReturn);
    }

    protected override void OnDisable()
    {
        StopBurning();
        ClearRepairOffer();
    }

    private void FindRoot()
    {
        if (rootObject.IsAlive())
            return;
        var specific = GetComponentInParent<SpecificDamage>();
        if (specific.IsAlive())
        {
            rootObject = specific.SceneObject;
            return;
        }
        rootDrivableVehicle = GetComponentInParent<DrivableVehicle>();
        rootObject = rootDrivableVehicle.IsAlive() ? rootDrivableVehicle.SceneObject : null;
    }

    private VehicleController? EngineController() => rootObject.IsAlive() ? rootObject.GetComponentInChildren<VehicleController>() : null;

    private System.Collections.IEnumerator Burn()
    {
        var wait = new WaitSeconds(1f);
        while (burned)
        {
            OnHit(DamageType.Instant, null, BurnDamage, Transform.Position, Transform.Up, 0f);
            yield return wait;
        }
    }

    private void StopBurning()
    {
        if (burning is not null)
            StopRoutine(burning);
        burning = null;
    }

    private void AddIgnoreMarker(SceneObject obj) => ignoreCollisionsInstance.Add(obj.AddComponent<IgnoreCollision>());

    // PERF: made once, not at every use of the pooled car.
    private PoolEventProcessor.PoolEvent? removeIgnoreOnReturn;
    private PoolEventProcessor.PoolEvent? resetOnReturn;

    private void RemoveIgnoreOnReturn(SceneObject returning) => RemoveCameraIgnoreCollision();

    private void ResetOnReturn(SceneObject returning)
    {
        Dead = false;
        burned = false;
        StopBurning();
        Health.Setup();
        EntityManager.Instance.Register(this);
        UpdateSmokeState();
    }
}
