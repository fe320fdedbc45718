using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Game.Weapons;

namespace Game;

// The fighting NPC's body: it turns the combat logic's wishes (a move, a look point, an attack) into
// turning, ground contact, friction, the animator's parameters and root motion on the rigid body.
// It also plays a seated driver's start poses and throws a robot's smash.
public sealed partial class SmartHumanoidAnimationController : Behaviour
{
    public const float MaxCheckGroundVerticalVelocity = 5f;
    public const float AirSpeed = 6f;
    public const float AirControl = 2f;
    public const float AnimSpeedMultiplier = 1f;
    private const float TakeOffVelocity = 2.5f;
    private const float GroundProbeLength = 0.5f;
    private const float GroundProbeLift = 0.1f;
    private const float RobotProbeHeight = 3f;
    private const float RobotProbeLength = 5f;
    private const int MaxGroundHits = 5;

    public static readonly int ForwardHash = Animator.StringToHash("Forward");
    public static readonly int TurnHash = Animator.StringToHash("Turn");
    public static readonly int OnGroundHash = Animator.StringToHash("OnGround");
    public static readonly int StrafeHash = Animator.StringToHash("Strafe");
    public static readonly int StrafeDirHash = Animator.StringToHash("StrafeDir");
    public static readonly int DoMeleeHash = Animator.StringToHash("DoMelee");
    public static readonly int MeleeHash = Animator.StringToHash("Melee");
    public static readonly int DoSmashHash = Animator.StringToHash("DoSmash");
    public static readonly int RangedWeaponTypeHash = Animator.StringToHash("RangedWeaponType");
    public static readonly int RangedWeaponShootHash = Animator.StringToHash("RangedWeaponShoot");
    public static readonly int RangedWeaponRechargeHash = Animator.StringToHash("RangedWeaponRecharge");
    public static readonly int ForceGetHash = Animator.StringToHash("ForceGet");
    public static readonly int MeleeWeaponTypeHash = Animator.StringToHash("MeleeWeaponType");
    public static readonly int IsMovingHash = Animator.StringToHash("IsMoving");
    public static readonly int StartInCarHash = Animator.StringToHash("StartInCar");
    public static readonly int DeadInCarHash = Animator.StringToHash("DeadInCar");
    public static readonly int VehicleTypeHash = Animator.StringToHash("VehicleType");

    public delegate void OnFallImpact(float velocity);

    // What the combat logic wants of the body this frame.
    public struct Input
    {
        public Vector3 CamMove;
        public Vector3 InputMove;
        public Vector3 LookPos;
        public bool SmoothAimRotation;
        public bool AimTurn;
        public AttackState? AttackState;
    }

    public float AutoTurnThresholdAngle = 100f;
    public float AutoTurnSpeed = 2f;
    public float StationaryTurnSpeed = 180f;
    public float MovingTurnSpeed = 360f;
    public float MoveSpeedMultiplier = 1f;
    public LayerMask GroundLayerMask = LayerMask.DefaultRaycastLayers;
    public float GroundStickyEffect = 1f;
    public PhysicMaterial? ZeroFrictionMaterial;
    public PhysicMaterial? HighFrictionMaterial;
    public float GravityMultiplier = 2f;
    public AnimationController.LookAtWeights LookAtWeights = new();
    public SceneObject? SmashPrefab;
    public Transform? LookTarget;
    public bool DebugLog;

    public OnFallImpact? OnFallImpactCallback;

    private Animator? controlledAnimator;
    private Rigidbody? rbody;
    private Collider? mainCollider;
    private Transform? rootTransform;

    private Input input;
    private readonly AttackState idleAttack = new();
    private Vector3 velocity;
    private Vector3 lookPos;
    private float turnAmount;
    private float forwardAmount;
    private float strafeAmount;
    private bool onGround;
    private readonly RaycastHit[] currentHits = new RaycastHit[MaxGroundHits];

    public bool CantMove => controlledAnimator.IsAlive() && controlledAnimator.GetBool(ForceGetHash);

    public float TurnAmount => turnAmount;

    public float ForwardAmount => forwardAmount;

    public float StrafeAmount => strafeAmount;

    public bool OnGround => onGround;

    public bool IsInitialised => controlledAnimator.IsAlive();

    public void Init(BaseNPC npc)
    {
        controlledAnimator = npc.NPCAnimator;
        rbody = npc.NPCRigidbody;
        mainCollider = npc.RootModel.IsAlive() ? npc.RootModel.GetComponent<Collider>() : null;
        mainCollider ??= npc.GetComponent<Collider>();
        rootTransform = npc.Transform;
    }

    public void DeInit()
    {
        if (rbody.IsAlive())
            rbody.UseGravity = true;
        if (controlledAnimator.IsAlive())
            controlledAnimator.ApplyRootMotion = true;
        if (mainCollider.IsAlive())
            mainCollider.Material = null;
        controlledAnimator = null;
        rbody = null;
        mainCollider = null;
        rootTransform = null;
    }

    public void Move(Input newInput)
    {
        if (!controlledAnimator.IsAlive() || !rootTransform.IsAlive())
            return;
        input = newInput;
        input.AttackState ??= idleAttack;
        lookPos = input.LookPos;
        velocity = rbody.IsAlive() ? rbody.Velocity : Vector3.Zero;
        ConvertMoveInput();
        TurnTowardsLookPos();
        ApplyExtraTurnRotation();
        GroundCheck();
        SetFriction();
        if (onGround)
            HandleGroundedVelocities();
        else
            HandleAirborneVelocities();
        UpdateAnimator();
        if (rbody.IsAlive())
            rbody.Velocity = velocity;
    }

    public void StartInCar(VehicleType vehicleType, bool force, bool driverDead)
    {
        if (!controlledAnimator.IsAlive())
            return;
        controlledAnimator.SetInteger(VehicleTypeHash, (int)vehicleType);
        controlledAnimator.SetBool(ForceGetHash, force);
        controlledAnimator.SetBool(DeadInCarHash, driverDead);
        controlledAnimator.SetTrigger(StartInCarHash);
    }

    public void Smash(HitEntity? owner, params SceneObject?[] ignored)
    {
        if (!SmashPrefab.IsAlive() || !rootTransform.IsAlive())
            return;
        var explosion = PoolManager.Instance.GetFromPool(SmashPrefab, rootTransform.Position + rootTransform.Forward, rootTransform.Rotation);
        var blast = explosion.IsAlive() ? explosion.GetComponent<Explosion>() : null;
        if (blast.IsAlive())
            blast.Init(owner, ignored);
    }

    public bool HasRobotInFront()
    {
        var t = rootTransform.IsAlive() ? rootTransform : Transform;
        var targets = TargetManager.Instance;
        var mask = targets.IsAlive() ? targets.ShootingLayerMask : LayerMask.DefaultRaycastLayers;
        if (!Physics.Raycast(t.Position + Vector3.UnitY * RobotProbeHeight, Mathx.NormalizeSafe(t.Forward), out var hit, RobotProbeLength, mask))
            return false;
        var tagged = hit.Collider!.SceneObject;
        return tagged.CompareTag("Player") || tagged.CompareTag("Robot");
    }

    // Handed on by the NPC's root, which carries the animator.
    public void AnimatorMove(Animator animator)
    {
        if (!rbody.IsAlive())
            return;
        rbody.Rotation = animator.RootRotation;
        var dt = Runtime.Current.Time.DeltaTime;
        if (onGround && dt > 0f)
        {
            var delta = animator.DeltaPosition;
            rbody.Velocity = new Vector3(delta.X * MoveSpeedMultiplier / dt, 0f, delta.Z * MoveSpeedMultiplier / dt);
        }
    }

    public void AnimatorIK(Animator animator)
    {
        var w = LookAtWeights;
        animator.SetLookAtWeight(w.weight, w.bodyWeight, w.headWeight, w.eyesWeight, w.clampWeight);
        animator.SetLookAtPosition(LookTarget.IsAlive() ? LookTarget.Position : lookPos);
    }
}
