using System.Numerics;
using Engine;
using Game.Weapons;
using RopeNamespace;

namespace Game.Character;

// The rope: shot at the point under the rope crosshair, it pulls the hero to a climbable wall or
// yanks a movable thing towards him. Runs in the rope stage of each player step.
public partial class AnimationController
{
    private const int RopeHitsCapacity = 64;
    private const string RopeDragStateName = "RopeDrag";
    private const string RopeFailStateName = "Fail";
    private const string WallClimbConfig = "WallClimb";

    // A shot straight up or down would need an endless ray to keep its horizontal reach; steeper
    // than this the ray stops lengthening (five times the reach, about 78 degrees off the level).
    private const float MinRopeRayCosine = 0.2f;

    public SceneObject[] ShootRopeButtons = [];
    public SceneObject? SprintButton;
    public LayerMask WallsLayerMask;
    public LayerMask DoNotShootThroughThisLayerMask;
    public LayerMask DragLayerMask;
    public float maxRopeXZDistance = 100f;
    public float ropeStartForce = 1000f;
    public float ropeForce = 800f;
    public float startTime;
    public float flyStartDelay = 0.4f;
    // The hit the rope holds; the point and normal it pulls to live beside it, because a flight
    // aims below the hit and a contact on the way replaces both.
    public RaycastHit target;
    public Vector3 targetPoint;
    public Vector3 targetNormal;
    public float dragDelay = 0.5f;
    public Rope? rope;
    public float ropeExpandTime = 0.2f;
    public float ropeStraighteningTime = 0.2f;
    public float dragVerticalSpeedComponent = 5f;
    public Vector3 targetOffset = new(0f, 1f, 0f);
    public float cooldownTime = 1f;
    public float cooldownStartTime;
    public float StaminaCost;
    public RopeShootState ropeState = RopeShootState.Default;
    public Vector3 movingTargetOffset;
    public float activateTimer;

    private readonly RaycastHit[] ropeHits = new RaycastHit[RopeHitsCapacity];

    public RopeShootState CurrentRopeState => ropeState;

    // The rope's flight pose ("Flying") plays from the shot at a wall until the flight ends.
    private bool IsRopeFlightAnimated => ropeState is RopeShootState.FlyStarting or RopeShootState.Flying;

    public Vector3 targetDirection
    {
        get
        {
            var d = targetPoint - RopeBodyPosition;
            return d.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(d);
        }
    }

    public float targetDistance => Vector3.Distance(targetPoint, RopeBodyPosition);

    private Vector3 RopeBodyPosition => rbody.IsAlive() ? rbody.Position : Transform.Position;

    private bool RopeButtonHeld => input.shootRope;

    private bool RopeCooldownPassed => Now - cooldownStartTime > cooldownTime;

    private float RopeStamina => isPlayer && player!.stats is not null ? player.stats.stamina.Current : 0f;

    private bool HasRopeStamina => RopeStamina >= StaminaCost;

    // Rises to 24 at 50 m and falls back to nothing at about 99 m: used only within its rising half.
    public static float ForceScale(float distance) => distance - 0.01f * distance * distance - 1f;

    private void HandleRopeStage()
    {
        if (!_gliding && CharacterModel.IsAlive())
            CharacterModel.Transform.LocalRotation = Quaternion.Identity;
        if (!ropeIsActive)
            ropeState = RopeShootState.Default;
        if (flyCameraEnabled && (AnimOnGround || animState == AnimState.WallClimb))
        {
            var cameras = CameraManager.Instance;
            if (cameras.IsAlive())
            {
                cameras.ResetCameraMode();
                if (hasWall)
                    cameras.GetCurrentCameraMode()?.SetCameraConfigMode(WallClimbConfig);
            }
            flyCameraEnabled = false;
        }
        HideShowButtons();
        // The rope buttons hide without the stamina for a shot, but a desktop key still presses
        // them: the stamina is checked here too.
        var wanted = RopeButtonHeld && RopeCooldownPassed && HasRopeStamina;
        if (!ropeIsActive)
        {
            if (!wanted)
                return;
            if (animState == AnimState.WallClimb)
                JumpOffTheWall();
            ropeIsActive = true;
        }
        switch (ropeState)
        {
            case RopeShootState.FlyStarting:
                RopeFlyStart();
                break;
            case RopeShootState.DragStarting:
                Drag();
                break;
            case RopeShootState.Flying:
                RopeFlying();
                break;
            default:
                if (animState == AnimState.WallClimb)
                    RopeFlyCancel();
                if (RopeButtonHeld)
                    ShootRope();
                break;
        }
    }

    public void HideShowButtons()
    {
        if (SprintButton.IsAlive())
            SprintButton.SetActive(!ropeIsActive && animState != AnimState.WallClimb);
        if (HasRopeStamina && animState != AnimState.MoveAim)
        {
            for (var i = 0; i < ShootRopeButtons.Length; i++)
            {
                if (ShootRopeButtons[i].IsAlive() && !ShootRopeButtons[i].ActiveSelf)
                    ActivateObjectWithDelay(ShootRopeButtons[i], 0.5f);
            }
            return;
        }
        for (var i = 0; i < ShootRopeButtons.Length; i++)
        {
            if (ShootRopeButtons[i].IsAlive())
                ShootRopeButtons[i].SetActive(false);
        }
        activateTimer = 0f;
    }

    public void ActivateObjectWithDelay(SceneObject obj, float delay)
    {
        if (!obj.IsAlive() || obj.ActiveSelf)
            return;
        if (activateTimer < delay)
        {
            activateTimer += Runtime.Current.Time.FixedDeltaTime;
            return;
        }
        obj.SetActive(true);
        activateTimer = 0f;
    }

    public bool RopeAnimationsFinished()
    {
        if (!MainAnimator.IsAlive())
            return true;
        var name = MainAnimator.GetCurrentAnimatorStateInfo(BaseLayer).Name;
        return name is not (RopeDragStateName or RopeFailStateName);
    }

    public void RopeFlyReshoot()
    {
        ropeState = RopeShootState.Default;
        ShootRope();
    }

    public void ShootRope()
    {
        if (!RopeAnimationsFinished())
        {
            ropeState = RopeShootState.Default;
            ropeIsActive = false;
            return;
        }
        if (!RopeCooldownPassed)
            return;
        cooldownStartTime = Now;

        var ray = RopeAimRay();
        var direction = ray.Direction;
        var length = RopeRayLength(direction, maxRopeXZDistance);
        var mask = WallsLayerMask.Value | DragLayerMask.Value | DoNotShootThroughThisLayerMask.Value;
        var count = Physics.RaycastNonAlloc(ray.Origin, direction, ropeHits, length, mask, QueryTriggers.Ignore);
        if (rayHitComparer is not null)
            Array.Sort(ropeHits, 0, count, rayHitComparer);
        FaceHorizontally(direction);

        for (var i = 0; i < count; i++)
        {
            var hit = ropeHits[i];
            var collider = hit.Collider;
            if (!collider.IsAlive())
                continue;
            var layer = collider.SceneObject.Layer;
            if (LayerInLayerMask(layer, DoNotShootThroughThisLayerMask))
                break;
            if (collider.SceneObject.Tag == "Player" || hit.Distance < 1f)
                continue;
            if (!IsSuperFlying && LayerInLayerMask(layer, WallsLayerMask) && IsClimbAngle(hit.Normal) && EnableClimbWalls)
            {
                target = hit;
                targetPoint = hit.Point - targetOffset;
                targetNormal = hit.Normal;
                if (rope.IsAlive())
                    rope.ShootTarget(hit.Point, ropeExpandTime, ropeStraighteningTime, false);
                BeginRopeFlyStage();
                PlayRopeSound();
                return;
            }
            if (LayerInLayerMask(layer, DragLayerMask) && animState != AnimState.WallClimb && !_gliding)
            {
                target = hit;
                targetPoint = hit.Point;
                targetNormal = hit.Normal;
                PlayRopeSound();
                var pulled = collider.SceneObject.Transform;
                movingTargetOffset = hit.Point - pulled.Position;
                if (rope.IsAlive())
                    rope.ShootMovingTarget(pulled, movingTargetOffset, ropeExpandTime, ropeStraighteningTime, false);
                BeginDragStage();
                return;
            }
        }

        PlayRopeSound();
        if (rope.IsAlive())
            rope.ShootFail(direction, length, ropeExpandTime, ropeStraighteningTime, false);
        if ((AnimOnGround || IsSuperFlying) && MainAnimator.IsAlive())
            MainAnimator.SetTrigger(RopeFailHash);
        ropeState = RopeShootState.Default;
        ropeIsActive = false;
    }

    // The length that keeps the rope's horizontal reach whatever its pitch.
    public static float RopeRayLength(Vector3 direction, float horizontalReach)
    {
        var up = Mathx.Clamp(Vector3.Dot(Vector3.Normalize(direction), Vector3.UnitY), -1f, 1f);
        var cos = MathF.Cos(MathF.Asin(up));
        return horizontalReach / MathF.Max(cos, MinRopeRayCosine);
    }

    private Ray RopeAimRay()
    {
        var cameras = CameraManager.Instance;
        var camera = cameras.IsAlive() && cameras.ViewCamera.IsAlive() ? cameras.ViewCamera : Camera.Main;
        if (!camera.IsAlive())
            return new Ray(Transform.Position + Vector3.UnitY, Transform.Forward);
        var targets = TargetManager.Instance;
        var screen = targets is not null
            ? targets.ropeAimPosition
            : new Vector3(camera.PixelWidth * half, camera.PixelHeight * half, 0f);
        return camera.ScreenPointToRay(screen);
    }

    private void FaceHorizontally(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-10f || !rbody.IsAlive())
            return;
        var rotation = Mathx.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        rbody.Rotation = rotation;
        Transform.Rotation = rotation;
    }

    private void PlayRopeSound() => PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, TypeOfSound.RopeShoot);

    private void PayRopeStamina()
    {
        if (isPlayer && player!.stats is not null)
            player.stats.stamina.SetAmount(-StaminaCost);
    }

    private void HideRope()
    {
        if (rope.IsAlive())
            rope.Disable();
    }
}
