/*
 * Takes the hero out of a vehicle, and puts him in or out at once where no animation is wanted.
 * GetOutFromVehicle moves the body first, in a way chosen by water and vehicle type, and then lets
 * FinishExit return radio, camera, controls and flags to the state on foot; DieInCar runs
 * FinishExit first and handles the body after it. InstantExitVehicle does both parts by itself.
 * The exits rely on characterHips and skeletonOfCharacter having been filled on entry, and
 * inVehicle tells the rest of the class whether he is aboard.
 */
using System.Numerics;
using Engine;
using Game.Missions;
using Game.Vehicle;

namespace Game.Character;

// Leaving a vehicle: stepping out at rest, jumping out at speed, the sunk vehicle, dying at the
// wheel, and the instant transfers that skip every animation.
public sealed partial class PlayerInteractionsManager
{
    /// <summary>
    /// IsPossibleGetOut refuses while the glide or the skeleton bending still runs, so an exit
    /// can't cut into an entry. isRaggdol goes to the motorcycle exit and, when true, leaves the
    /// camera target as it is.
    /// </summary>
    public void GetOutFromVehicle(bool isRaggdol)
    {
        if (!IsPossibleGetOut())
            return;
        var vehicle = LastDrivableVehicle!;
        var player = Player;
        if (!player.IsAlive())
            return;
        if (vehicle.DeepInWater)
        {
            player.Transform.SetParent(null, true);
            ResetCharacterHipsParent();
            if (player.rootModel.IsAlive())
                player.rootModel.SetActive(true);
            player.GetInOutVehicle(false, false, vehicle, true);
            // Keeps only the heading, so a tilted vehicle doesn't leave him tilted: (20, 135, 40)
            // becomes (0, 135, 0).
            player.Transform.EulerAngles = new Vector3(0f, player.Transform.EulerAngles.Y, 0f);
        }
        else
        {
            switch (vehicle.GetVehicleType())
            {
                case VehicleType.Car:
                    Log.Info("GetOutTo" + vehicle.carName);
                    GetInOutCar(false);
                    break;
                case VehicleType.Motorbike:
                    Log.Info("GetOutTo" + vehicle.carName);
                    GetInOutMoto(false, isRaggdol);
                    break;
                case VehicleType.Bicycle:
                    Log.Info("GetOutTo" + vehicle.carName);
                    GetInOutBike(false);
                    break;
                case VehicleType.Tank:
                    Log.Info("GetOutTo" + vehicle.carName);
                    GetOutPlain(player, vehicle, showModel: true);
                    break;
                case VehicleType.Copter:
                    Log.Info("GetOutTo" + vehicle.carName);
                    GetInOutHelicopter(false);
                    break;
                case VehicleType.Mech:
                    GetOutPlain(player, vehicle, showModel: true);
                    CameraManager.Instance?.GetCurrentCameraMode()?.SetCameraConfigMode("Default");
                    break;
            }
        }

        FinishExit(vehicle, player, restoreCamera: true, heroIsCameraTarget: !isRaggdol);
    }

    // What every way out of a seat shares; a death keeps its own camera.
    private void FinishExit(DrivableVehicle vehicle, Player player, bool restoreCamera, bool heroIsCameraTarget)
    {
        var specific = vehicle.VehicleSpecificPrefab;
        if (specific.IsAlive() && specific.HasRadio)
            RadioManager.Instance?.DisableRadio();
        var cameras = CameraManager.Instance;
        if (cameras.IsAlive())
        {
            if (restoreCamera)
            {
                var mode = cameras.SetMode(cameras.ActivateModeOnStart, false);
                if (mode.IsAlive())
                    mode.SetCameraConfigMode("Default");
            }
            if (heroIsCameraTarget)
                cameras.SetCameraTarget(HeroCameraTarget(player));
        }
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        vehicle.GetOut();
        player.ProceedDriverStatus(vehicle, false, 0f);
        // The get-in button comes back only if the vehicle can be entered again; otherwise
        // ChooseNearestVehicle settles the buttons once inVehicle is false.
        if (vehicle.IsAbleToEnter())
            SwitchInOutVehicleButtons(true, false, true);
        // Until SwitchGetOutButtonLater clears this flag, button changes take the delayed route,
        // so the buttons don't flip the moment he is out.
        outFromCar = true;
        inVehicle = false;
        GameEventManager.InstanceOrNull?.RefreshQwestArrow();
        sitInVehicle = false;
        GetOffRiddenAnimal(vehicle);
    }

    // A car is left by a jump at speed, else by stepping out with the car stopped at once.
    private void GetOutOfCar()
    {
        var vehicle = LastDrivableVehicle!;
        var player = Player!;
        var body = vehicle.MainRigidbody;
        var speed = body.IsAlive() ? body.Velocity.Length() : 0f;
        // Both conditions are needed for the jump. A velocity of (9, 0, 12) has length 15 and just
        // reaches the limit; at 14.9, or without an exit animation or a rigidbody (speed 0), he
        // steps out below.
        if (speed >= DropFromSpeedCar && vehicle.HasExitAnimation())
        {
            ResetCharacterHipsParent();
            player.JumpOutFromVehicle(true, JumpOutFromCarAnimationLenght, true, true, false, false, vehicle);
            return;
        }
        var controller = vehicle.Controller;
        // A missing controller counts as a crash. EnabledToExit is asked before StopVehicle, so
        // its answer is about the car before it was stopped.
        var crash = !controller.IsAlive() || !controller.EnabledToExit();
        if (controller.IsAlive())
            controller.StopVehicle(true);
        ResetCharacterHipsParent();
        player.GetInOutVehicle(false, false, vehicle, crash);
        player.Transform.EulerAngles = new Vector3(0f, player.Transform.EulerAngles.Y, 0f);
    }

    /// <summary>
    /// Neither stops the vehicle nor looks at its speed. showModel is for entries that hid the
    /// model, as a tank's or a mech's does.
    /// </summary>
    private void GetOutPlain(Player player, DrivableVehicle vehicle, bool showModel)
    {
        ResetCharacterHipsParent();
        if (showModel && player.rootModel.IsAlive())
            player.rootModel.SetActive(true);
        player.GetInOutVehicle(false, false, vehicle, false);
    }

    // Off an animal, by any way out, the hub takes its camera and legs back and wakes the hero's body.
    public static void GetOffRiddenAnimal(DrivableVehicle? vehicle)
    {
        // Called for ordinary vehicles too, where it does nothing: the hub must have a ridden
        // animal, and that animal must sit on the same scene object as the vehicle being left.
        var hub = GameManager.instance;
        if (hub.IsAlive() && vehicle.IsAlive() && hub.RiddenAnimal is { } animal && animal.SceneObject == vehicle.SceneObject)
            hub.GetOutOnAnimal();
    }

    /// <summary>
    /// Doesn't ask IsPossibleGetOut, since death may come in the middle of the glide or the
    /// bending; only inVehicle is required.
    /// </summary>
    public void DieInCar()
    {
        if (!inVehicle)
            return;
        var player = Player;
        var dieManager = PlayerDieManager.Instance;
        if (dieManager.IsAlive())
        {
            dieManager.dieInCar = true;
            dieManager.OnPlayerDie();
        }
        var cameras = CameraManager.Instance;
        if (cameras.IsAlive() && cameras.RegisteredModes.ContainsKey(Modes.Type.Dead))
            cameras.SetMode(Modes.Type.Dead, false);
        // Both must end here, or OnUpdate would go on pulling the dead hero to the door point and
        // SeatSkeleton would hang his hips beside the driver rig again.
        MovePlayerToVehicle = false;
        StopTweakingSkeleton();
        if (!player.IsAlive())
            return;
        if (player.IsTransformer)
        {
            InstantExitVehicle();
            return;
        }
        var vehicle = LastDrivableVehicle;
        if (!vehicle.IsAlive())
        {
            Log.Warning("DieInCar: no vehicle to leave");
            // Left set, inVehicle would keep a pending Teleport waiting and stop
            // ChooseNearestVehicle from offering vehicles.
            inVehicle = sitInVehicle = false;
            return;
        }
        // The death's own way out replaces the ordinary exit, and the dead camera stays.
        FinishExit(vehicle, player, restoreCamera: false, heroIsCameraTarget: true);
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                ResetCharacterHipsParent();
                player.JumpOutFromVehicle(false, vehicle.HasExitAnimation() ? JumpOutFromCarAnimationLenght : 0f, true, false, false, false, vehicle);
                break;
            case VehicleType.Motorbike or VehicleType.Copter:
                player.Transform.SetParent(null, true);
                ResetCharacterHipsParent();
                player.ReplaceOnRagdoll(false, false);
                break;
            case VehicleType.Bicycle:
                SwitchSkeletons(false, true);
                player.ReplaceOnRagdoll(false, false);
                break;
            case VehicleType.Tank or VehicleType.Mech:
                // The hero was hidden inside with his sensors off: he steps out visible and whole,
                // so he does not come back invisible.
                GetOutPlain(player, vehicle, showModel: true);
                break;
        }
    }

    /// <summary>
    /// Goes by the hierarchy, not by LastDrivableVehicle: the vehicle is the component on the
    /// hero's direct parent, and with no parent or no vehicle there nothing happens.
    /// </summary>
    public void InstantExitVehicle()
    {
        var player = Player;
        if (!player.IsAlive() || player.Transform.Parent is null)
            return;
        var vehicle = player.Transform.Parent.GetComponent<DrivableVehicle>();
        if (!vehicle.IsAlive())
            return;
        LastDrivableVehicle = vehicle;
        var controller = vehicle.Controller;
        if (controller.IsAlive())
            controller.StopVehicle(true);
        // The seated hero's hips hang beside the driver rig and do not follow him when he is
        // detached, so they must be given back to his skeleton.
        ResetCharacterHipsParent();
        player.Transform.SetParent(null, true);
        SwitchSkeletons(false, true);
        player.GetInOutVehicle(false, false, vehicle, false);
        player.ResetRotation();

        var specific = vehicle.VehicleSpecificPrefab;
        if (specific.IsAlive() && specific.HasRadio)
            RadioManager.Instance?.DisableRadio();
        var cameras = CameraManager.Instance;
        if (cameras.IsAlive())
        {
            cameras.SetMode(cameras.ActivateModeOnStart, false);
            cameras.SetCameraTarget(HeroCameraTarget(player));
        }
        Controls.SetControlsByType(ControlsType.Character);
        vehicle.GetOut();
        player.ProceedDriverStatus(vehicle, false, 0f);
        outFromCar = true;
        inVehicle = false;
        GameEventManager.InstanceOrNull?.RefreshQwestArrow();
        sitInVehicle = false;
        GetOffRiddenAnimal(vehicle);
    }

    /// <summary>
    /// Seats the hero without a walk or a door, and asks neither InteractionsAllowed nor
    /// IsAbleToEnter; the caller decides whether he may. A transformer is made the driver without
    /// being parented or posed here.
    /// </summary>
    public void InstantEnterVehicle(DrivableVehicle vehicle, bool isTransformer)
    {
        var player = Player;
        if (!player.IsAlive())
            return;
        LastDrivableVehicle = vehicle;
        var specific = vehicle.VehicleSpecificPrefab;
        if (specific.IsAlive() && specific.HasRadio)
            RadioManager.Instance?.EnableRadio();
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        player.GetInOutVehicle(true, forceEnter, vehicle, false);
        vehicle.Drive(player);
        if (!isTransformer)
        {
            // The driver rig comes with the detailed model, which Drive brings.
            driverHips = GetDriverHips(vehicle);
            player.Transform.SetParent(vehicle.Transform, true);
            MoveCharacterToSitPosition(characterHips, driverHips, 1f);
            // Lets GlideOntoEntryPoint bring the hero's root to the entry point over the next
            // frames; until it clears the flag, IsPossibleGetOut is false.
            MovePlayerToVehicle = true;
        }
        player.ProceedDriverStatus(vehicle, true, 0f);
        ClearNearestVehicle();
        SwitchInOutVehicleButtons(false, true, true);
        inVehicle = true;
        GameEventManager.InstanceOrNull?.RefreshQwestArrow();
    }

    /// <summary>
    /// Hangs the hero's skeleton beside the vehicle's rig (on), or back under his own model (off).
    /// Off without isAnimatorRebind changes the parent and leaves the pose.
    /// </summary>
    public void SwitchSkeletons(bool on, bool isAnimatorRebind)
    {
        var player = Player;
        if (!player.IsAlive() || !skeletonOfCharacter.IsAlive())
            return;
        if (on)
        {
            if (!skeletonInVehicle.IsAlive())
                return;
            var parent = skeletonInVehicle.Parent;
            skeletonOfCharacter.SetParent(parent, true);
            skeletonInVehicle.SetParent(Transform, true);
            skeletonInVehicle.SetParent(parent, true);
            return;
        }
        if (player.rootModel.IsAlive())
            skeletonOfCharacter.SetParent(player.rootModel.Transform, true);
        if (!isAnimatorRebind)
            return;
        var animator = player.animController.IsAlive() ? player.animController.MainAnimator : null;
        if (animator.IsAlive())
            animator.Rebind();
        // After the rebind the local pose is cleared, so no offset picked up in the vehicle
        // survives under the model.
        skeletonOfCharacter.LocalPosition = Vector3.Zero;
        skeletonOfCharacter.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Resets flags and buttons only; the hero's body, the camera and the vehicle are not touched.
    /// </summary>
    public void ResetGetInOutButtons()
    {
        SwitchInOutVehicleButtons(true, false, true);
        outFromCar = true;
        inVehicle = false;
        sitInVehicle = false;
    }

    private static Transform HeroCameraTarget(Player player) => player.CameraFollowPoint.IsAlive() ? player.CameraFollowPoint : player.Transform;
}
