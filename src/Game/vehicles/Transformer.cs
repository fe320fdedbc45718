using System.Collections;
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

/// <summary>
/// A robot that folds into a car and back: it checks for room, plays the transformation on its own
/// model and animator, and swaps itself for a pooled car that it then drives (or the car for itself).
/// While it is a car, the car shares the robot's health stat.
/// </summary>
public sealed partial class Transformer : Behaviour
{
    public const float relativeSpeedForStrongHit = 30f;
    public const float relativeSpeedForHitSmallDynamic = 7f;
    public const float relativeSpeedForHitBigDynamic = 2f;
    public const string TransformatingParameter = "Transformating";
    public const string SpeedMultiplerParameter = "SpeedMultipler";
    public const string TerrainLayerName = "Terrain";
    public const float RobotRoomRayLift = 0.2f;
    public const float RobotRoomHeight = 4f;

    public bool DebugLog;
    public TransformerForm currentForm = TransformerForm.Robot;
    public SceneObject? robotModel;
    public SceneObject? transformationModel;
    public bool transformating;
    public float timeToTPose = 0.2f;
    public float timeToTransformation = 1f;
    public DrivableVehicle? carPrefab;
    public Vector3 carOffset;
    public BoxCollider? transformationCollider;
    public bool isPlayer;
    public float animationDirection = 1f;
    public int SpaceCheckMask = Physics.DefaultRaycastLayers;
    public Animator? mainAnimator;
    public Animator? transformAnimator;
    public AnimationController? mainController;
    public BaseNPC? baseNpc;
    public Vector3 trColSize;
    public Vector3 trColCenter;
    public HitEntity? owner;
    public DontGoThroughThings? dontGoThroughThings;
    public DrivableVehicle? car;
    public float transformationStartTime;
    public Rigidbody? rb;
    public bool inited;
    public float hitTimer;
    public int bigDynamicLayer;
    public float transformationTryTime = float.NegativeInfinity;
    public float transformationTryCD = 1f;

    private Routine? routine;
    private readonly Collider[] spaceHits = new Collider[8];

    // The method named for the transformation hides the component's own transform.
    private Engine.Transform Body => SceneObject.Transform;

    /// <summary>The sound the last <see cref="Transform(DrivableVehicle?, HitEntity?)"/> played, for the record.</summary>
    public TypeOfSound? LastSound { get; private set; }

    private static float Now => Runtime.Current.Time.Time;

    protected override void OnStart()
    {
        var terrain = LayerMask.NameToLayer(TerrainLayerName);
        bigDynamicLayer = terrain >= 0 ? 1 << terrain : 0;
        Init(TransformerForm.Robot);
    }

    public void Init(TransformerForm form)
    {
        if (inited)
            return;
        if (DebugLog)
            Log.Info("Заинициэйтился");
        SetActive(robotModel, true);
        currentForm = form;
        mainAnimator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        transformAnimator = transformationModel.IsAlive() ? transformationModel.GetComponentInChildren<Animator>(includeInactive: true) : null;
        if (ReferenceEquals(mainAnimator, transformAnimator))
            mainAnimator = null;
        SetActive(transformationModel, false);
        mainController = GetComponentInChildren<AnimationController>(includeInactive: true) ?? GetComponentInParent<AnimationController>();
        baseNpc = GetComponentInParent<BaseNPC>() ?? GetComponentInChildren<BaseNPC>(includeInactive: true);
        if (transformationCollider.IsAlive())
        {
            // The box is kept at zero between transformations: a robot taken again from the pool
            // keeps the room it learnt the first time.
            if (trColSize == Vector3.Zero)
            {
                trColSize = transformationCollider.Size;
                trColCenter = transformationCollider.Center;
            }
            transformationCollider.Size = Vector3.Zero;
            SetActive(transformationCollider.SceneObject, false);
        }
        owner = GetComponentInParent<HitEntity>() ?? GetComponentInChildren<HitEntity>(includeInactive: true);
        dontGoThroughThings = GetComponentInParent<DontGoThroughThings>();
        rb = GetComponentInParent<Rigidbody>();
        inited = true;
    }

    /// <summary>Ends what is under way and forgets the last try, so a pooled robot taken again may transform at once.</summary>
    public void DeInit()
    {
        StopRoutine(routine);
        routine = null;
        transformating = false;
        transformationTryTime = float.NegativeInfinity;
        if (transformationCollider.IsAlive())
            SetActive(transformationCollider.SceneObject, false);
        SetActive(transformationModel, false);
        inited = false;
    }

    public new void Transform() => Transform(null, null);

    /// <summary>Turns into the other form when there is room; a try within the cooldown does nothing.</summary>
    public new void Transform(DrivableVehicle? existingCar, HitEntity? target)
    {
        if (transformating || Now - transformationTryTime < transformationTryCD)
            return;
        transformationTryTime = Now;
        if (currentForm == TransformerForm.Robot)
        {
            if (EnoughSpaceForCar())
                routine = StartRoutine(TransformToCarCorutine());
        }
        else if (EnoughSpaceForRobot(existingCar))
        {
            routine = StartRoutine(TransformToRobotCorutine(existingCar, target));
        }
        LastSound = transformating ? TypeOfSound.TransformationMain : TypeOfSound.Fail;
        PointSoundManager.Instance?.PlaySoundAtPoint(Body.Position, LastSound.Value);
    }

    /// <summary>Whether the car would fit where the robot stands (always in car form).</summary>
    public bool EnoughSpaceForCar()
    {
        if (currentForm == TransformerForm.Car)
            return true;
        if (!transformationCollider.IsAlive())
            return true;
        var t = transformationCollider.Transform;
        var centre = t.TransformPoint(trColCenter);
        var half = t.LossyScale * trColSize * 0.5f;
        if (!(half.X > 0f && half.Y > 0f && half.Z > 0f))
            return true;
        var mask = SpaceCheckMask & ~bigDynamicLayer;
        var hits = spaceHits;
        var n = Physics.OverlapBoxNonAlloc(centre, half, hits, t.Rotation, mask);
        for (var i = 0; i < n; i++)
        {
            if (!IsOwn(hits[i]))
                return false;
        }
        return true;
    }

    /// <summary>Whether the robot would have headroom where it gets out of its car (always in robot form).</summary>
    public bool EnoughSpaceForRobot() => EnoughSpaceForRobot(null);

    private bool EnoughSpaceForRobot(DrivableVehicle? existingCar)
    {
        if (currentForm == TransformerForm.Robot)
            return true;
        var parent = existingCar.IsAlive() ? existingCar.Transform : Body.Parent;
        if (parent is null)
            return true;
        var spot = RobotSpot(parent);
        return !Physics.Raycast(spot + Vector3.UnitY * RobotRoomRayLift, Vector3.UnitY, RobotRoomHeight, SpaceCheckMask);
    }

    // The robot's own limbs and the car it sits in are no obstacle to its own transformation.
    private bool IsOwn(Collider hit)
    {
        if (hit.Transform.IsChildOf(Body) || (owner.IsAlive() && hit.Transform.IsChildOf(owner.Transform)))
            return true;
        return car.IsAlive() && hit.Transform.IsChildOf(car.Transform);
    }

    private Vector3 CarSpot() =>
        Body.Position + Body.Right * carOffset.X + Body.Up * carOffset.Y + Body.Forward * carOffset.Z;

    private Vector3 RobotSpot(Engine.Transform carTransform) =>
        carTransform.Position - (Body.Right * carOffset.X + Body.Up * carOffset.Y + Body.Forward * carOffset.Z);

    protected override void OnUpdate()
    {
        if (isPlayer && !transformating && InputManager.Instance is { } input && input.IsAlive() && input.GetInput(InputType.Action, false))
            Transform();
        if (mainAnimator.IsAlive())
            mainAnimator.ApplyRootMotion = !transformating;
    }

    // The room the car needs grows from nothing as the robot folds.
    protected override void OnPhysicsStep()
    {
        if (!transformating || currentForm != TransformerForm.Robot || !transformationCollider.IsAlive())
            return;
        var t = timeToTransformation > 0f ? Mathx.Clamp01((Now - transformationStartTime) / timeToTransformation) : 1f;
        transformationCollider.Resize(trColSize * t, trColCenter * t);
    }

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj.IsAlive() && obj.ActiveSelf != on)
            obj.SetActive(on);
    }
}
