using Engine;
using Game.Weapons;

namespace Game.Character;

/// <summary>
/// The player's scene singleton: the current player, its controllers and ragdoll, what enemies aim
/// at and the line of sight from the player. It adopts the scene's own player when it is created.
/// </summary>
public sealed partial class PlayerManager : Behaviour
{
    private static readonly RuntimeSlot<PlayerManager> InstanceSlot = new();

    public LayerMask PlayerSignlineMask = LayerMask.GetMask("Default", "SimpleStaticObject", "ComplexStaticObject");
    public float PlayerSignlineRadius = 50f;
    public WeaponController? WeaponController;
    public AnimationController? AnimationController;
    public SceneObject? defaultPlayerInstance;
    public PlayerSetuperHelper? defaultHelper;
    public SceneObject? defaultRagdollInstance;
    public CameraMode? defaulCameraMode;
    public SceneObject? currPlayerInstance;
    public SceneObject? playerRagdollInstance;

    private Player? player;
    private Player? defaulPlayer;

    public static PlayerManager? Instance
    {
        get
        {
            var cached = InstanceSlot.Value;
            if (!cached.IsAlive())
                InstanceSlot.Value = cached = SceneObject.FindObjectOfType<PlayerManager>();
            return cached.IsAlive() ? cached : null;
        }
    }

    /// <summary>The manager when one is in the scene, without failing when there is none.</summary>
    public static PlayerManager? InstanceOrNull => Instance;

    // A player put in the scene after the manager was created is found on first use.
    public Player? Player
    {
        get
        {
            if (!player.IsAlive())
                player = SceneObject.FindObjectOfType<Player>(includeInactive: true);
            return player.IsAlive() ? player : null;
        }
        set => player = value;
    }

    // Before the manager has adopted a player, the one found in the scene stands for the default.
    public Player? DefaulPlayer
    {
        get => defaulPlayer.IsAlive() ? defaulPlayer : Player;
        private set => defaulPlayer = value;
    }

    public WeaponController? DefaultWeaponController { get; set; }

    public AnimationController? DefaulAnimationController { get; private set; }

    public bool PlayerIsDefault => Player == DefaulPlayer;

    public bool IsOriginalPlayer => currPlayerInstance == defaultPlayerInstance;

    public bool IsGettingInOrOut => AnimationController.IsAlive() && AnimationController.IsGettingInOrOut;

    public bool WeaponIsRecharging =>
        WeaponController.IsAlive() && WeaponController.currentWeapon is RangedWeapon ranged && ranged.IsAlive() && ranged.IsRecharging;

    // The hero's reusable ragdoll, made from its template the first time it is needed and kept inactive.
    public SceneObject? PlayerRagdoll
    {
        get
        {
            if (playerRagdollInstance.IsAlive())
                return playerRagdollInstance;
            var template = Player?.Ragdoll;
            if (!template.IsAlive())
                return null;
            var at = Player!.Transform;
            playerRagdollInstance = SceneObject.Instantiate(template, at.Position, at.Rotation, null);
            playerRagdollInstance.SetActive(false);
            return playerRagdollInstance;
        }
    }

    // What enemies aim at: the damage proxy while the hero drives, the ragdoll while it is down,
    // else the hero itself.
    public HitEntity? PlayerAsTarget
    {
        get
        {
            var hero = Player;
            if (!hero.IsAlive())
                return null;
            if (hero.InVehicle && hero.InitiatedDriverStatus.IsAlive())
                return hero.InitiatedDriverStatus;
            var ragdoll = hero.CurrentRagdoll;
            var status = ragdoll.IsAlive() ? ragdoll.GetComponentInChildren<RagdollStatus>(true) : null;
            return status.IsAlive() ? status : hero;
        }
    }

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        SetDefualtPlayer();
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public PlayerSetuperHelper? GetDefaultHelper()
    {
        if (!defaultHelper.IsAlive())
            SetDefualtPlayer();
        return defaultHelper;
    }

    // Adopts the scene's own player as the default one and readies it for play. A scene without a
    // player yet leaves the manager empty; the player is then found on first use.
    public void SetDefualtPlayer()
    {
        var found = SceneObject.FindObjectOfType<Player>(includeInactive: true);
        if (!found.IsAlive())
            return;
        player = found;
        DefaulPlayer = found;
        AnimationController = DefaulAnimationController = found.animController.IsAlive() ? found.animController : found.GetComponent<AnimationController>();
        WeaponController = DefaultWeaponController = found.WeaponController;
        defaultPlayerInstance = currPlayerInstance = found.SceneObject;

        if (!playerRagdollInstance.IsAlive() && found.Ragdoll.IsAlive())
            playerRagdollInstance = SceneObject.Instantiate(found.Ragdoll, found.Transform.Position, found.Transform.Rotation, null);
        // A ragdoll the scene made for the hero is its default one as much as one made here.
        defaultRagdollInstance = playerRagdollInstance;
        if (playerRagdollInstance.IsAlive())
            playerRagdollInstance.SetActive(false);

        defaultHelper = found.GetComponent<PlayerSetuperHelper>();
        if (defaultHelper.IsAlive() && defaultHelper.Initializer.IsAlive())
            defaultHelper.Initializer.Initialaize();
        var cameraManager = CameraManager.Instance;
        defaulCameraMode = cameraManager.IsAlive() ? cameraManager.ActivateModeOnStart : null;
    }

    // Nothing of the mask lies on the straight segment between the player and the target.
    public bool OnPlayerSignline(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var hero = Player;
        if (!hero.IsAlive())
            return false;
        return !Physics.Linecast(hero.Transform.Position, target.Position, PlayerSignlineMask.Value);
    }

    public bool OnPlayerSignline(HitEntity target) => OnPlayerSignline(target, PlayerSignlineRadius);

    // Only a clear line within range counts: a target beyond maxDistance is out of sight however
    // open the way to it is. The aim points carry each entity's shooting offset once (the offset
    // is already turned into the entity's axes).
    public bool OnPlayerSignline(HitEntity target, float maxDistance)
    {
        ArgumentNullException.ThrowIfNull(target);
        var hero = Player;
        if (!hero.IsAlive() || !target.IsAlive())
            return false;
        var from = hero.Transform.Position + hero.NPCShootVectorOffset;
        var to = target.Transform.Position + target.NPCShootVectorOffset;
        var line = to - from;
        var distance = line.Length();
        if (distance > maxDistance)
            return false;
        if (distance <= 1e-5f)
            return true;
        return !Physics.Raycast(from, line / distance, distance, PlayerSignlineMask.Value);
    }
}
