using System.Numerics;
using Engine;
using Game.Shop;
using Game.Weapons;

namespace Game.Character;

// The hero's controller: reads the input slots each physics step, pays and refills stamina, decides
// the move state and the camera's config for it, attacks, and drives the animation controller.
public partial class Player : Human
{
    public delegate void PlayerEnableDisableDelegate();

    public delegate void PlayerGetInOutVehicle(bool isIn);

    public const float FallVelocityTreshhold = 10f;
    public const float MoveToCarTimeout = 10f;
    public const float BlocketMoveToCarSpeed = 7f;
    public const float StaminaRefillDelayTimeout = 1.5f;
    public const float RangeToStop = 15f;
    public const float DistanceForDoor = 0.5f;

    protected static readonly int smallDynamicLayerNumber = LayerMask.NameToLayer("SmallDynamic");

    public bool DebugLog;
    public StatsManager? stats;
    public AudioSource? StaminaAduioSource;
    public bool WalkByDefault;
    public bool MoveToCar;
    public Transform? CarToMove;
    public NavAgent? agent;
    public Collider? collider;
    public Rigidbody? rigidbody;
    public CharacterSensor? CharacterSensor;
    public LayerMask BlockedLayerMask;
    public float StaminaPerSprint = 0.4f;
    public float StaminaPerFlySprint = 0.4f;
    public float StaminaPerSwim = 0.4f;
    public float StaminaPerJump = 5f;
    public float StaminaRefillDelay = StaminaRefillDelayTimeout;
    public bool UseSuperLandingExplosion;
    public SceneObject? LandingExplosionPrefab;
    public Vector3 LandingExplosionOffset = new(0f, 0.03f, 0f);
    public float TriggerSpeed = 5f;
    public Vector3 TriggerSpeedMults = new(0f, 1f, 0f);
    public Vector3 ExplosionOffset = new(0f, -0.1f, 0f);
    public SceneObject? DriverStatusPrefab;
    public HitEntity? InitiatedDriverStatus;
    public SceneObject? initiatedDriverStatusGO;
    public AudioClip[] FlySounds = [];
    public PlayerEnableDisableDelegate? PlayerDisableEvent;
    public PlayerEnableDisableDelegate? PlayerEnableEvent;
    public Vector3 lookPos;
    public Transform? cam;
    public Vector3 camForward;
    public Vector3 move;
    public InputManager? inputManager;
    public float MoveToCarTimer;
    public CameraMode? mode;
    public PlayerInteractionsManager? playerInteractionsManager;
    public DontGoThroughThings? dontGoThroughThings;
    public float prevSwitchWeapon;
    public PlayerStoreProfile? playerProfile;
    public PlayerGetInOutVehicle? PlayerGetInOutVehicleEvent;
    public string? DangerMessage;
    public bool FlyingSound;

    protected InputFilter velocityFilter = new(10, 1f);
    protected Inputs inputs = new();

    private AnimationController.Input lastControllerInput;
    private UpgradeManager? upgradeManager;

    // Looked up once at start: the HUD's warning is searched for, and a scene without one must not
    // pay for the search every step.
    private DangerIndicator? dangerIndicator;

    public bool IsFlying => defMoveState == MoveState.Fly;

    public bool IsSprinting => state is MoveState.Sprint or MoveState.FlySprint;

    public bool ToHighToFly => IsFlying && animController.IsAlive() && Transform.Position.Y > animController.MaxHigh;

    // The interaction manager is looked up once at start, so a scene without one pays no search per step.
    public bool InVehicle => playerInteractionsManager.IsAlive() && playerInteractionsManager.inVehicle;

    public MoveState CurrentMoveState => state;

    public MoveState DefaultMoveState => defMoveState;

    // What this step asked of the animation controller; the state dump and tests read it.
    public AnimationController.Input LastControllerInput => lastControllerInput;

    public Inputs CurrentInputs => inputs;

    public WeaponController? WeaponController
    {
        get
        {
            if (!weaponController.IsAlive())
                weaponController = GetComponent<WeaponController>() ?? GetComponentInChildren<WeaponController>();
            return weaponController;
        }
    }

    // Where the hero looks: the camera's forward, folded into the half-space in front of the hero so
    // the head never turns all the way round.
    public Vector3 LookVector
    {
        get
        {
            var forward = Transform.Forward;
            if (!cam.IsAlive())
                return forward;
            var v = cam.Forward;
            var dot = Vector3.Dot(v, forward);
            return dot >= 0f ? v : v - 2f * dot * forward;
        }
    }

    protected override void OnStart()
    {
        var remoteMax = KPRemoteConfig.player_max_health;
        if (remoteMax > 0)
        {
            Health.Max = remoteMax;
            // A maximum below the health the hero already has must not leave it above its maximum.
            Health.Current = MathF.Min(Health.Current, Health.Max);
        }
        else
        {
            Log.Warning($"player_max_health {remoteMax} is no maximum; the hero keeps {Health.Max}");
        }
        playerInteractionsManager = PlayerInteractionsManager.Instance;
        dangerIndicator = DangerIndicator.Instance;
        AdoptCameraFollowPoint();
        SubscribeToUpgrades();
    }

    public override void Initialization(bool setUpHealth)
    {
        base.Initialization(setUpHealth);
        stats ??= StatsManager.Instance ?? new StatsManager();
        stats.Init();
        UpdateStats();
        Health.RegenPerSecond = stats.GetPlayerStat(StatsList.HealthRegeneration);
        EntityManager.Instance.RegisterPlayer(this);
        velocityFilter = new InputFilter(10, 1f);

        if (!playerProfile.IsAlive())
            playerProfile = GetComponent<PlayerStoreProfile>();
        if (!dontGoThroughThings.IsAlive())
            dontGoThroughThings = GetComponent<DontGoThroughThings>();
        if (!rigidbody.IsAlive())
            rigidbody = GetComponent<Rigidbody>();
        if (!collider.IsAlive())
            collider = GetComponent<Collider>();
        if (!CharacterSensor.IsAlive())
            CharacterSensor = GetComponentInChildren<CharacterSensor>(true);
        if (!agent.IsAlive())
            agent = GetComponent<NavAgent>();
        // Only the walk to a vehicle's door needs the agent; the hero plays on foot without one.
        if (agent.IsAlive())
            agent.Enabled = false;
        else
            Log.Warning("Can't find agent");

        var cameraManager = CameraManager.Instance;
        cam = cameraManager.IsAlive() && cameraManager.ViewCamera.IsAlive() ? cameraManager.ViewCamera.Transform : null;
        inputManager = InputManager.Instance;

        if (WeaponController.IsAlive())
            WeaponController.Hold();
        UpdateOnFallImpact();
        state = MoveState.Default;
        if (animController.IsAlive())
        {
            animController.JumpEvent -= ChangeStaminaForJump;
            animController.JumpEvent += ChangeStaminaForJump;
        }
        if (WaterEffect.IsAlive())
            WaterEffect.Play();
    }

    public void UpdateStats()
    {
        stats ??= StatsManager.Instance ?? new StatsManager();
        var health = stats.GetPlayerStat(StatsList.Health);
        Health.Setup(health, health);
        Health.RegenPerSecond = stats.GetPlayerStat(StatsList.HealthRegeneration);
        StaminaPerFlySprint = stats.GetPlayerStat(StatsList.SuperFlySprintStaminaCost);
        Defence.SetValue(DamageType.Bullet, stats.GetPlayerStat(StatsList.BulletsDefence));
        Defence.SetValue(DamageType.Energy, stats.GetPlayerStat(StatsList.EnergyDefence));
        Defence.SetValue(DamageType.Explosion, stats.GetPlayerStat(StatsList.ExplosionsDefence));
        stats.UpdateStats();
        if (animController.IsAlive())
            animController.UpdatePlayerStats();
        if (WeaponController.IsAlive())
            WeaponController.UpdatePlayerStats();
    }

    public void ChangeStaminaForJump()
    {
        stats?.stamina.SetAmount(-StaminaPerJump);
        StaminaRefillDelay = StaminaRefillDelayTimeout;
    }

    public void ResetMoveState()
    {
        defMoveState = MoveState.Default;
        if (animController.IsAlive())
            animController.ResetDrag();
    }

    public void AddHealth(float amount)
    {
        Health.Change(amount);
        Health.Current = MathF.Min(Health.Current, Health.Max);
        if (InitiatedDriverStatus.IsAlive())
            InitiatedDriverStatus.Health.Change(amount);
        var ragdollStatus = currentRagdoll.IsAlive() ? currentRagdoll.GetComponentInChildren<RagdollStatus>() : null;
        if (ragdollStatus.IsAlive())
            ragdollStatus.Health.Change(amount);
    }

    public void AddAmmoForCurrentWeapon()
    {
        var weapon = WeaponController.IsAlive() ? WeaponController.currentWeapon : null;
        if (!weapon.IsAlive())
            return;
        var store = AmmoManager.InstanceOrNull;
        if (store is null)
            Log.Warning("Player: no ammunition store in the scene to add ammunition to");
        else
            store.AddAmmo(weapon.AmmoType);
    }

    public bool CheckIsPlayerWeapon(Weapon weapon) =>
        weapon.IsAlive() && WeaponController.IsAlive() && weapon.GetComponentInParent<WeaponController>() == WeaponController;

    public void ShowWeapon()
    {
        if (WeaponController.IsAlive())
            WeaponController.ShowWeapon();
    }

    public void BakeRootModelOnPose(Transform newPose)
    {
        if (rootModel.IsAlive())
            CopyTransformRecurse(newPose, rootModel.Transform);
    }

    // Keeps only the yaw, so the hero stands upright again.
    public void ResetRotation()
    {
        var yaw = Transform.EulerAngles.Y;
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayerEnableEvent?.Invoke();
        if (animController.IsAlive())
            animController.SetCapsuleToVertical();
    }

    protected override void OnDisable() => PlayerDisableEvent?.Invoke();

    protected override void OnDestroy()
    {
        if (upgradeManager.IsAlive())
            upgradeManager.StatUpgraded -= OnStatUpgraded;
        upgradeManager = null;
    }

    // The scene points the camera at the hero, usually at a point at head height on it: that point
    // is where the camera goes back to after a ragdoll or a respawn.
    private void AdoptCameraFollowPoint()
    {
        if (CameraFollowPoint.IsAlive())
            return;
        var cameraManager = CameraManager.Instance;
        var target = cameraManager.IsAlive() ? cameraManager.CameraTarget : null;
        if (target.IsAlive() && (target == Transform || target.IsChildOf(Transform)))
            CameraFollowPoint = target;
    }

    private void SubscribeToUpgrades()
    {
        var manager = UpgradeManager.Instance;
        if (!manager.IsAlive() || manager == upgradeManager)
            return;
        if (upgradeManager.IsAlive())
            upgradeManager.StatUpgraded -= OnStatUpgraded;
        upgradeManager = manager;
        manager.StatUpgraded += OnStatUpgraded;
    }

    private void OnStatUpgraded(StatsList stat) => UpdateStats();
}
