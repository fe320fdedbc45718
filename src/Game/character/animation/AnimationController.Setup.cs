using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Character;

public partial class AnimationController
{
    // The parameters the hero's animator declares, in the order they are hashed; the names are the
    // contract with the animation data.
    public static readonly IReadOnlyList<(string Name, AnimatorParameterType Type)> AnimatorParameters =
    [
        ("Forward", AnimatorParameterType.Float),
        ("Turn", AnimatorParameterType.Float),
        ("Crouch", AnimatorParameterType.Bool),
        ("OnGround", AnimatorParameterType.Bool),
        ("Jump", AnimatorParameterType.Float),
        ("JumpLeg", AnimatorParameterType.Float),
        ("Strafe", AnimatorParameterType.Bool),
        ("StrafeDir", AnimatorParameterType.Float),
        ("Sprint", AnimatorParameterType.Bool),
        ("Reset", AnimatorParameterType.Trigger),
        ("Die", AnimatorParameterType.Trigger),
        ("ClimbLow", AnimatorParameterType.Trigger),
        ("ClimbMedium", AnimatorParameterType.Trigger),
        ("ClimbHigh", AnimatorParameterType.Trigger),
        ("DoMelee", AnimatorParameterType.Bool),
        ("MeleeStartRandomInt", AnimatorParameterType.Int),
        ("Melee", AnimatorParameterType.Int),
        ("RangedWeaponType", AnimatorParameterType.Int),
        ("RangedWeaponShoot", AnimatorParameterType.Bool),
        ("RangedWeaponRecharge", AnimatorParameterType.Bool),
        ("GetIn", AnimatorParameterType.Trigger),
        ("GetIn1", AnimatorParameterType.Trigger),
        ("GetOut", AnimatorParameterType.Trigger),
        ("GetOut1", AnimatorParameterType.Trigger),
        ("JumpOut", AnimatorParameterType.Bool),
        ("ForceGet", AnimatorParameterType.Bool),
        ("MeleeWeaponType", AnimatorParameterType.Int),
        ("IsMoving", AnimatorParameterType.Bool),
        ("MeleeWeaponAttackSpeed", AnimatorParameterType.Float),
        ("StartInCar", AnimatorParameterType.Trigger),
        ("DeadInCar", AnimatorParameterType.Bool),
        ("VehicleType", AnimatorParameterType.Int),
        ("CharacterLeftFromVehicle", AnimatorParameterType.Bool),
        ("NearWall", AnimatorParameterType.Bool),
        ("IsOnWater", AnimatorParameterType.Bool),
        ("ShootRopeFly", AnimatorParameterType.Trigger),
        ("ShootRopeDrag", AnimatorParameterType.Trigger),
        ("RopeFail", AnimatorParameterType.Trigger),
        ("UseSuperheroLandings", AnimatorParameterType.Bool),
        ("Flying", AnimatorParameterType.Bool),
        ("Gliding", AnimatorParameterType.Bool),
        ("IsFlying", AnimatorParameterType.Bool),
        ("GroundedSpeedMultiplier", AnimatorParameterType.Float),
    ];

    private static readonly int DoSmashHash = Animator.StringToHash("DoSmash");

    private int ForwardHash;
    private int TurnHash;
    private int CrouchHash;
    private int OnGroundHash;
    private int JumpHash;
    private int JumpLegHash;
    private int StrafeHash;
    private int StrafeDirHash;
    private int SprintHash;
    private int ResetHash;
    private int DieHash;
    private int ClimbLowHash;
    private int ClimbMediumHash;
    private int ClimbHighHash;
    private int DoMeleeHash;
    private int MeleeStartRandomIntHash;
    private int MeleeHash;
    private int RangedWeaponTypeHash;
    private int RangedWeaponShootHash;
    private int RangedWeaponRechargeHash;
    private int GetInHash;
    private int GetIn1Hash;
    private int GetOutHash;
    private int GetOut1Hash;
    private int JumpOutHash;
    private int ForceGetHash;
    private int MeleeWeaponTypeHash;
    private int IsMovingHash;
    private int MeleeWeaponAttackSpeedHash;
    private int StartInCarHash;
    private int DeadInCarHash;
    private int VehicleTypeHash;
    private int CharacterLeftFromVehicleHash;
    private int NearWallHash;
    private int IsOnWaterHash;
    private int ShootRopeFlyHash;
    private int ShootRopeDragHash;
    private int RopeFailHash;
    private int UseSuperheroLandingsHash;
    private int FlyingHash;
    private int GlidingHash;
    private int IsFlyingHash;
    private int GroundedSpeedMultiplierHash;

    public void Initialization()
    {
        ComponentInitialize();
        SetUpAnimator();
        var cameras = CameraManager.Instance;
        if (cameras.IsAlive() && cameras.ViewCamera.IsAlive())
            cameraTransform = cameras.ViewCamera.Transform;
        SimpleObjectsLH = LayerMask.NameToLayer("SimpleStaticObject");
        ComplexObjectsLH = LayerMask.NameToLayer("ComplexStaticObject");
        SmallDynamicLH = LayerMask.NameToLayer("SmallDynamic");
    }

    public void InicializeWithoutDestroyChildAnimator() => ComponentInitialize();

    public void ComponentInitialize()
    {
        rbody = GetComponent<Rigidbody>();
        if (rbody.IsAlive())
            defaultDrag = rbody.Drag;
        coll = GetComponent<Collider>();
        weaponController = GetComponent<WeaponController>() ?? GetComponentInChildren<WeaponController>();
        player = GetComponentInParent<Player>();
        isPlayer = player.IsAlive();
        if (!SurfaceSensor.IsAlive())
            SurfaceSensor = GetComponentInChildren<SurfaceSensor>();
        if (!MainAnimator.IsAlive())
            MainAnimator = GetComponentInChildren<Animator>();
        capsule = coll as CapsuleCollider;
        if (capsule.IsAlive())
        {
            originalHeight = capsule.Height;
            capsule.Center = Vector3.UnitY * (originalHeight * half);
        }
        else
        {
            Log.Error(" collider cannot be cast to CapsuleCollider");
        }
        rayHitComparer = new RayHitComparer();
        ComputeHashes();
        InitializeClimbing();
    }

    public void SetUpAnimator()
    {
        var own = GetComponent<Animator>();
        if (own.IsAlive())
            MainAnimator = own;
        if (!MainAnimator.IsAlive())
            return;
        // A model brought in with its own animator lends its rig to the main one, then goes.
        foreach (var child in GetComponentsInChildren<Animator>())
        {
            if (child == MainAnimator || !child.IsHuman)
                continue;
            MainAnimator.RigRoot = child.RigRoot.IsAlive() ? child.RigRoot : child.Transform;
            Destroy(child);
            break;
        }
        // Root motion is taken once per physics step, right after Move has set the parameters.
        MainAnimator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        UpdatePlayerStats();
    }

    public void UpdatePlayerStats()
    {
        if (!isPlayer)
            return;
        var stats = StatsManager.Instance;
        if (stats is null)
            return;
        // A speed of 0 or less would freeze the swing; the weapon counts it as 1 too.
        var attackSpeed = stats.GetPlayerStat(StatsList.MeleeWeaponAttackSpeed);
        meleeWeaponAttackSpeedMultipler = attackSpeed > 0f ? attackSpeed : 1f;
        var m = stats.GetPlayerStat(StatsList.SuperFlySpeedMult);
        SuperFlySpeed = SuperFlyDefaultSpeed * m;
        SuperFlyStrafeSpeed = SuperFlyBackwardsSpeed = SuperFlyDefaultSpeed * m * half;
        SuperFlySprintSpeed = SuperFlyDefaultSprintSpeed * m;
    }

    private void ComputeHashes()
    {
        ForwardHash = Animator.StringToHash("Forward");
        TurnHash = Animator.StringToHash("Turn");
        CrouchHash = Animator.StringToHash("Crouch");
        OnGroundHash = Animator.StringToHash("OnGround");
        JumpHash = Animator.StringToHash("Jump");
        JumpLegHash = Animator.StringToHash("JumpLeg");
        StrafeHash = Animator.StringToHash("Strafe");
        StrafeDirHash = Animator.StringToHash("StrafeDir");
        SprintHash = Animator.StringToHash("Sprint");
        ResetHash = Animator.StringToHash("Reset");
        DieHash = Animator.StringToHash("Die");
        ClimbLowHash = Animator.StringToHash("ClimbLow");
        ClimbMediumHash = Animator.StringToHash("ClimbMedium");
        ClimbHighHash = Animator.StringToHash("ClimbHigh");
        DoMeleeHash = Animator.StringToHash("DoMelee");
        MeleeStartRandomIntHash = Animator.StringToHash("MeleeStartRandomInt");
        MeleeHash = Animator.StringToHash("Melee");
        RangedWeaponTypeHash = Animator.StringToHash("RangedWeaponType");
        RangedWeaponShootHash = Animator.StringToHash("RangedWeaponShoot");
        RangedWeaponRechargeHash = Animator.StringToHash("RangedWeaponRecharge");
        GetInHash = Animator.StringToHash("GetIn");
        GetIn1Hash = Animator.StringToHash("GetIn1");
        GetOutHash = Animator.StringToHash("GetOut");
        GetOut1Hash = Animator.StringToHash("GetOut1");
        JumpOutHash = Animator.StringToHash("JumpOut");
        ForceGetHash = Animator.StringToHash("ForceGet");
        MeleeWeaponTypeHash = Animator.StringToHash("MeleeWeaponType");
        IsMovingHash = Animator.StringToHash("IsMoving");
        MeleeWeaponAttackSpeedHash = Animator.StringToHash("MeleeWeaponAttackSpeed");
        StartInCarHash = Animator.StringToHash("StartInCar");
        DeadInCarHash = Animator.StringToHash("DeadInCar");
        VehicleTypeHash = Animator.StringToHash("VehicleType");
        CharacterLeftFromVehicleHash = Animator.StringToHash("CharacterLeftFromVehicle");
        NearWallHash = Animator.StringToHash("NearWall");
        IsOnWaterHash = Animator.StringToHash("IsOnWater");
        ShootRopeFlyHash = Animator.StringToHash("ShootRopeFly");
        ShootRopeDragHash = Animator.StringToHash("ShootRopeDrag");
        RopeFailHash = Animator.StringToHash("RopeFail");
        UseSuperheroLandingsHash = Animator.StringToHash("UseSuperheroLandings");
        FlyingHash = Animator.StringToHash("Flying");
        GlidingHash = Animator.StringToHash("Gliding");
        IsFlyingHash = Animator.StringToHash("IsFlying");
        GroundedSpeedMultiplierHash = Animator.StringToHash("GroundedSpeedMultiplier");
    }
}
