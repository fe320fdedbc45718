using System.Collections;
using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Character;

// The hero's side of vehicles: the walk to a chosen door, switching the body off inside and on
// again outside, jumping out of a moving vehicle, and the driver proxy that takes hits for the hero
// while it sits at the wheel.
public partial class Player
{
    private static readonly Vector3 RagdollThrowLift = new(0f, 0.2f, 0f);
    private const float RagdollThrowFactor = 3f;
    private const float TakeOverInputSqr = 0.01f;

    // On foot the stick moves the hero relative to the camera; after a get-in press the hero walks
    // itself to the door and gets in on arrival, or after waiting long enough at a stopped vehicle.
    public virtual void MoveToCarFunction(Vector2 moveInput)
    {
        if (!MoveToCar)
        {
            var forward = cam.IsAlive() ? cam.Forward : Vector3.UnitZ;
            var right = cam.IsAlive() ? cam.Right : Vector3.UnitX;
            if (!IsFlying)
            {
                forward.Y = 0f;
                forward = forward.LengthSquared() > 1e-10f ? Vector3.Normalize(forward) : Vector3.Zero;
            }
            camForward = forward;
            move = moveInput.Y * camForward + moveInput.X * right;
            MoveToCarTimer = 0f;
            SwitchAgent(false);
            return;
        }

        var interactions = playerInteractionsManager.IsAlive() ? playerInteractionsManager : PlayerInteractionsManager.Instance;
        var vehicle = interactions.IsAlive() ? interactions.LastDrivableVehicle : null;
        if (vehicle.IsAlive() && vehicle.jumpInVehicle)
        {
            SwitchAgent(false);
            MoveToCar = false;
            interactions!.InteractionWithVehicle();
            return;
        }

        MoveToCarTimer += Runtime.Current.Time.DeltaTime;
        if (vehicle.IsAlive() && vehicle.Speed() > BlocketMoveToCarSpeed)
        {
            MoveToCarTimer = 0f;
        }
        else if (MoveToCarTimer >= MoveToCarTimeout && interactions.IsAlive() && interactions.IsAbleToInteractWithVehicle())
        {
            SwitchAgent(false);
            MoveToCar = false;
            if (!vehicle.IsAlive() || !vehicle.GetComponent<AnimalSpecific>().IsAlive())
                interactions.InteractionWithVehicle();
            return;
        }

        if (vehicle.IsAlive() && Vector3.Distance(Transform.Position, vehicle.Transform.Position) > RangeToStop)
        {
            MoveToCar = false;
            SwitchAgent(false);
        }

        // The smoothed stick takes a few frames to settle at rest: only a real push takes over.
        if (moveInput.LengthSquared() > TakeOverInputSqr)
        {
            MoveToCar = false;
            SwitchAgent(false);
            if (interactions.IsAlive())
                interactions.RemoveObstacles();
            return;
        }

        if (!agent.IsAlive() || !CarToMove.IsAlive())
            return;
        SwitchAgent(true);
        var door = CarToMove.Position;
        var steer = door;
        if (agent.IsOnNavMesh)
        {
            agent.NextPosition = Transform.Position;
            agent.SetDestination(door);
            if (agent.HasPath)
                steer = agent.SteeringTarget;
        }

        if (Vector3.DistanceSquared(door, Transform.Position) <= DistanceForDoor && interactions.IsAlive() && interactions.IsAbleToInteractWithVehicle())
        {
            SwitchAgent(false);
            MoveToCar = false;
            interactions.InteractionWithVehicle();
        }

        var toward = steer - Transform.Position;
        move = SmoothVelocityVector(toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : Vector3.Zero);
    }

    public void AbortMoveToCar() => MoveToCar = false;

    public Vector3 SmoothVelocityVector(Vector3 v)
    {
        velocityFilter.AddSample(new Vector2(v.X, v.Z));
        var filtered = velocityFilter.GetValue();
        var smoothed = new Vector3(filtered.X, 0f, filtered.Y);
        return smoothed.Length() > 1e-5f ? Vector3.Normalize(smoothed) : Vector3.Zero;
    }

    public void GetInOutVehicle(bool isInOut, bool force, DrivableVehicle vehicle, bool crash)
    {
        var outside = !isInOut;
        if (animController.IsAlive())
            animController.Enabled = outside;
        if (collider.IsAlive())
            collider.Enabled = outside;
        if (dontGoThroughThings.IsAlive())
            dontGoThroughThings.Enabled = outside;
        if (CharacterSensor.IsAlive())
            CharacterSensor.SceneObject.SetActive(outside);
        if (rigidbody.IsAlive() && !IsTransformer)
            rigidbody.IsKinematic = isInOut;

        var animator = animController.IsAlive() ? animController.MainAnimator : null;
        if (isInOut)
        {
            Enabled = false;
            if (WeaponController.IsAlive())
                WeaponController.HideWeapon();
        }
        else
        {
            if (animator.IsAlive())
                animator.Enabled = true;
            if (!vehicle.HasExitAnimation() || crash)
                ShowWeapon();
        }

        var offset = Vector3.Zero;
        var skipAnimation = false;
        if (!isInOut)
        {
            if (vehicle.IsDoorBlockedOffset(BlockedLayerMask, Transform, out offset, false) || crash || !vehicle.HasExitAnimation())
            {
                ForcedOutOfTheVehicle(offset, vehicle);
                vehicle.ResetDriver();
                skipAnimation = true;
            }
        }
        else if (MoveToCarTimer >= MoveToCarTimeout || !vehicle.HasEnterAnimation())
        {
            EnterToVehicleInstantly(vehicle);
            MoveToCarTimer = 0f;
            skipAnimation = true;
        }

        if (!skipAnimation)
        {
            vehicle.AnimateGetInOut = true;
            var toLeft = vehicle.PointOnTheLeft(Transform.Position + offset);
            if (!isInOut && !IsTransformer)
                Transform.Position = vehicle.GetExitPosition(toLeft);
            if (animController.IsAlive())
                animController.GetInOutVehicle(vehicle.GetVehicleType(), isInOut, force, toLeft, false, false);
            if (!isInOut)
                vehicle.ResetDriver();
        }

        if (WeaponController.IsAlive())
            WeaponController.CheckReloadOnWakeUp();
        PlayerGetInOutVehicleEvent?.Invoke(isInOut);
    }

    public void EnterToVehicleInstantly(DrivableVehicle vehicle)
    {
        if (vehicle.hideDriver && playerMesh.IsAlive())
            playerMesh.SetActive(false);
        vehicle.AnimateGetInOut = false;
        var animator = animController.IsAlive() ? animController.MainAnimator : null;
        if (animator.IsAlive())
            animator.Enabled = false;
        var points = vehicle.VehiclePoints.EnterFromPositions;
        if (!IsTransformer && points.Length > 0 && points[0].IsAlive())
        {
            Transform.Position = points[0].Position;
            Transform.Rotation = Quaternion.Identity;
        }
        if (vehicle.IsControlsPlayerAnimations())
            return;
        if (animController.IsAlive())
        {
            animController.SetGetInTrigger(vehicle);
            if (animator.IsAlive())
                animator.Enabled = false;
        }
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive())
        {
            interactions.MoveCharacterToSitPosition(interactions.CharacterHips, interactions.DriverHips, 1f);
            interactions.TweakingSkeleton(interactions.CharacterHips, interactions.DriverHips, 1f);
        }
    }

    public void ForcedOutOfTheVehicle(Vector3 offset, DrivableVehicle vehicle)
    {
        Transform.SetParent(null, true);
        var jumpOut = vehicle.VehiclePoints.JumpOutPosition;
        if (vehicle.hideDriver && playerMesh.IsAlive())
            playerMesh.SetActive(true);
        if (vehicle.hideDriver && jumpOut.IsAlive())
            Transform.Position = jumpOut.Position;
        else
            Transform.Position = vehicle.Transform.Position + offset;
        var animator = animController.IsAlive() ? animController.MainAnimator : null;
        if (animator.IsAlive())
            animator.Rebind();
        vehicle.AnimateGetInOut = false;
        Enabled = true;
        if (animController.IsAlive())
        {
            animController.ExitAnimStart();
            animController.ExitAnimEnd();
        }
    }

    // lookOnVehicleFirst is part of the callers' vocabulary but changes nothing.
    public void JumpOutFromVehicle(bool canWakeUp, float animationTimeLength, bool isReplaceOnRagdoll, bool lookOnVehicleFirst,
        bool jumpInAir, bool revertYRotateOnFinish, DrivableVehicle? vehicle)
    {
        _ = lookOnVehicleFirst;
        if (IsTransformer)
            return;
        StartRoutine(JumpOut(canWakeUp, animationTimeLength, isReplaceOnRagdoll, false, jumpInAir, revertYRotateOnFinish));
        if (vehicle.IsAlive())
            vehicle.ResetDriver();
    }

    public void ProceedDriverStatus(DrivableVehicle vehicle, bool isGettingIn, float delayedActivateTime)
    {
        if (!isGettingIn)
        {
            if (InitiatedDriverStatus.IsAlive())
                PoolManager.Instance.ReturnToPool(InitiatedDriverStatus);
            return;
        }
        if (!DriverStatusPrefab.IsAlive())
        {
            Log.Warning($"{Name}: no driver proxy template; hits at the wheel reach nobody");
            return;
        }
        var pool = PoolManager.Instance;
        var proxy = pool.GetFromPool(DriverStatusPrefab);
        if (!proxy.IsAlive())
            return;
        initiatedDriverStatusGO = proxy;
        var status = proxy.GetComponent<DriverStatus>();
        pool.AddBeforeReturnEvent(proxy, _ =>
        {
            if (status.IsAlive())
                status.DamageEvent -= vehicle.OnDriverStatusDamageEvent;
            initiatedDriverStatusGO = null;
            InitiatedDriverStatus = null;
        });
        proxy.Transform.SetParent(vehicle.Transform, false);
        var specific = vehicle.VehicleSpecificPrefab;
        proxy.Transform.LocalPosition = specific.IsAlive() ? specific.PlayerDriverStatusPosition : Vector3.Zero;
        proxy.Transform.LocalRotation = specific.IsAlive() ? Mathx.Euler(specific.PlayerDriverStatusRotation) : Quaternion.Identity;
        InitiatedDriverStatus = status;
        if (status.IsAlive())
        {
            status.DamageEvent += vehicle.OnDriverStatusDamageEvent;
            status.Init(SceneObject, vehicle.DriverIsVulnerable);
        }
        vehicle.CurrentDriver = status;
        if (delayedActivateTime > 0f)
        {
            proxy.SetActive(false);
            Invoke(nameof(DelayedDriverStatusActivator), delayedActivateTime);
        }
    }

    public void ProceedDriverAnimalStatus(DrivableVehicle vehicle, bool isGettingIn, float delayedActivateTime)
    {
        ProceedDriverStatus(vehicle, isGettingIn, delayedActivateTime);
        if (isGettingIn && initiatedDriverStatusGO.IsAlive())
        {
            initiatedDriverStatusGO.Transform.LocalPosition = Vector3.Zero;
            initiatedDriverStatusGO.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public void DelayedDriverStatusActivator()
    {
        if (initiatedDriverStatusGO.IsAlive())
            initiatedDriverStatusGO.SetActive(true);
    }

    public void ApplyOffset(Vector3 offset)
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(ApplyOffsetAtEndOfFrame(offset));
    }

    private IEnumerator ApplyOffsetAtEndOfFrame(Vector3 offset)
    {
        yield return WaitEndOfFrame.Instance;
        Transform.Position += offset;
    }

    private IEnumerator JumpOut(bool canWakeUp, float animationTimeLength, bool isReplaceOnRagdoll, bool lookOnVehicleFirst,
        bool jumpInAir, bool revertYRotateOnFinish)
    {
        _ = lookOnVehicleFirst;
        var anim = animController;
        if (anim.IsAlive())
        {
            anim.tweakStart = false;
            anim.Enabled = true;
            if (anim.MainAnimator.IsAlive())
                anim.MainAnimator.Enabled = true;
            anim.ExitAnimStart();
        }
        var interactions = PlayerInteractionsManager.Instance;
        var vehicle = interactions.IsAlive() ? interactions.LastDrivableVehicle : null;
        if (anim.IsAlive() && vehicle.IsAlive())
            anim.GetInOutVehicle(vehicle.GetVehicleType(), false, false, true, true, jumpInAir);
        yield return WaitPhysicsStep.Instance;

        var jumpPoint = vehicle.IsAlive() ? vehicle.VehiclePoints.JumpOutPosition : null;
        if (jumpPoint.IsAlive() && !Dead)
            Transform.Position = jumpPoint.Position;
        var cameraManager = CameraManager.Instance;
        if (cameraManager.IsAlive())
            cameraManager.SetCameraTarget(CameraFollowPoint.IsAlive() ? CameraFollowPoint : Transform);
        yield return new WaitSeconds(animationTimeLength);

        Transform.SetParent(null, true);
        if (collider.IsAlive())
            collider.Enabled = true;
        if (rigidbody.IsAlive())
            rigidbody.IsKinematic = false;
        Enabled = true;
        if (CharacterSensor.IsAlive())
            CharacterSensor.SceneObject.SetActive(true);
        if (anim.IsAlive())
            anim.ExitAnimEnd();
        if (isReplaceOnRagdoll)
        {
            ReplaceOnRagdoll(canWakeUp, false);
            var hips = GetRagdollHips();
            if (cameraManager.IsAlive() && hips is not null)
                cameraManager.SetCameraTarget(hips);
            var hipsBody = hips?.GetComponent<Rigidbody>();
            var body = vehicle.IsAlive() ? vehicle.MainRigidbody : null;
            if (hipsBody.IsAlive())
                hipsBody.AddForce((body.IsAlive() ? body.Velocity : Vector3.Zero) * RagdollThrowFactor + RagdollThrowLift, ForceMode.VelocityChange);
        }
        if (revertYRotateOnFinish)
        {
            Transform.Rotation = Mathx.LookRotation(-Transform.Forward, Vector3.UnitY);
        }
        if (dontGoThroughThings.IsAlive())
            dontGoThroughThings.Enabled = true;
        ResetRotation();
    }

    private void SwitchAgent(bool on)
    {
        if (!agent.IsAlive() || agent.Enabled == on)
            return;
        // The agent only steers: root motion moves the body.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Enabled = on;
    }
}
