using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Character;

// The hero's animation and locomotion: one input record per physics step becomes an animation
// state, animator parameters and a velocity for the body. Root motion walks it on the ground; the
// controller itself moves it through the air.
public partial class AnimationController : Behaviour
{
    public delegate void OnFallImpact(Vector3 fallVelocity);

    public delegate void Jumping();

    public delegate void SuperFlyDelegate();

    public const float MaxmaxHeightObstacle = 3.0f;
    public const float ExitTimeMultipler = 0.7f;
    public const int BaseLayer = 0;
    public const float half = 0.5f;

    public float jumpPower = 12f;
    public float airSpeed = 6f;
    public float superheroAirSpeed = 5f;
    public float superheroFastAirSpeed = 10f;
    public float airControl = 2f;
    public float gravityMultiplier = 1f;
    public float moveToSprintMultiplier = 0.8f;
    public float moveSpeedMultiplier = 1f;
    public float animSpeedMultiplier = 1f;
    public AdvancedSettings advancedSettings = new();
    public bool isAiming;
    public LayerMask ObstaclesLayerMask;
    public OnFallImpact? OnFallImpactCallback;
    public WeaponController? weaponController;
    public bool tweakStart;
    public bool AnimOnGround;
    public SurfaceSensor? SurfaceSensor;
    public Animator? MainAnimator;
    public bool useIKLook = true;
    public bool DebugLog;
    public SceneObject? SmashPrefab;
    public Vector3 SmashOffset = new(0f, 0f, 1f);
    public SuperFlyDelegate? StartSuperFlyEvent;
    public SuperFlyDelegate? StopSuperFlyEvent;

    private float originalHeight;
    private float lastAirTime;
    private CapsuleCollider? capsule;
    private Input input;
    private float forwardAmount;
    private float turnAmount;
    private int turnAnimMult = 1;
    private float strafeAmount;
    private Vector3 lookPos;
    private AnimState animState = AnimState.Move;
    private Vector3 velocity;
    private RayHitComparer? rayHitComparer;
    // Set by the vehicle entry and exit animations.
    protected bool isGetinOutState;
    private Rigidbody? rbody;
    private Collider? coll;
    private bool meleePerformed;
    public bool IsSuperFlying;
    // Set by the rope.
    protected bool ropeIsActive;
    private bool isPlayer;
    private Player? player;
    private float meleeWeaponAttackSpeedMultipler = 1f;
    private float defaultDrag = 1f;
    private Vector3 prevFallVelocity;
    private float FUCounts;
    private bool resetNearWalls;
    private bool previousIsAnimOnGround;
    private int SimpleObjectsLH;
    private int ComplexObjectsLH;
    private int SmallDynamicLH;
    private AnimState defAnimState = AnimState.Move;

    public bool EnableClimbWalls;
    private bool _hasWall;

    public bool useRope;
    public bool useSuperheroLandings;
    public SceneObject? CharacterModel;
    public bool useGravityMults;
    public float jumpGravityMultiplier = 1f;
    public float fallGravityMultiplier = 1f;
    public float MaxFallSpeed = 110f;
    public float jumpToFallSpeed = 3f;
    public float fallToGlideSpeed = 10f;
    public bool flyCameraEnabled;
    private bool _gliding;
    public float MinHeightForGlide = 5f;

    // Flight (filled in by the super-flight code).
    public bool UseSuperFly;
    public bool KeepFlyingAfterRagdoll = true;
    public bool RDExpInvulOnFly;
    public bool RDCollInvulOnFly;
    public bool UseRopeWhileFlying;
    public float SuperFlyDefaultSpeed = 10f;
    public float SuperFlySpeed = 10f;
    public float SuperFlyBackwardsSpeed = 5f;
    public float SuperFlyStrafeSpeed = 5f;
    public float SuperFlyDefaultSprintSpeed = 30f;
    public float SuperFlySprintSpeed = 30f;
    public float MaxHigh = 100f;
    public float OverHighDamagePerTic = 25f;
    public Vector3 collisionNormal;
    public bool flyNearWalls;
    private Transform? cameraTransform;

    public Transform? lookTarget;

    public event Jumping? JumpEvent;
}
