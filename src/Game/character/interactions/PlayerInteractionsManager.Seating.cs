/*
 * Hands a vehicle to the hero and fits him into its seat. InteractionWithVehicle deals with the
 * driver already there and calls SeatHero, which parents the hero to the vehicle and sets
 * MovePlayerToVehicle. From then on two steps work frame by frame: GlideOntoEntryPoint moves his
 * root to an entry point, and SeatSkeleton, while the animation's tweakStart is set, bends his
 * bones onto the driver rig until tweakTimer passes tweakTimeOut. GetDriverHips must come after
 * Drive, which brings the rig. IsPossibleGetOut stays false while either step is running.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Character;

// Seating the hero: the vehicle is handed to its driving logic, the hero glides onto the door
// point, and after each frame its skeleton is bent onto the vehicle's driver rig until it settles.
public sealed partial class PlayerInteractionsManager
{
    public const string CarSnatchedKey = "CarSnatched";
    private const int SnatchEventsCount = 5;
    private const float MotoDriverProxyDelay = 2f;
    /// <summary>
    /// Compared with a squared distance, so the hero snaps into place from about 0.32 away.
    /// </summary>
    private const float GlideArrivalSqr = 0.1f;

    public void InteractionWithVehicle()
    {
        if (!InteractionsAllowed)
        {
            Log.Info("Interaction not allowed");
            return;
        }
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (!vehicle.IsAlive() || !player.IsAlive())
            return;
        // An animal is mounted through AnimalInteraction and the hub, so obstacles, snatch count
        // and SeatHero don't apply to it.
        if (vehicle.GetComponent<AnimalSpecific>().IsAlive())
        {
            AnimalInteraction();
            GameManager.instance?.GetOnAnimal();
            return;
        }
        RemoveObstacles();
        Log.Info("Interaction allowed");

        var dummy = vehicle.GetComponentInChildren<DummyDriver>();
        if (dummy.IsAlive() && !dummy.DriverDead)
        {
            forceEnter = dummy.HaveDriver;
            var store = Runtime.Current.Store;
            // The count is stored on every pass, but only the first five send an event: a stored 4
            // gives Traffic_Car_5_Snatch, a stored 5 becomes 6 in silence.
            var count = store.GetInt(CarSnatchedKey, 0) + 1;
            store.SetInt(CarSnatchedKey, count);
            if (count <= SnatchEventsCount)
                AdsManager.SendFirebaseEevents("Traffic_Car_" + count + "_Snatch");
        }
        else
        {
            // Has to be cleared, or GlideTarget would still use entry point 3 from an earlier
            // snatch.
            forceEnter = false;
        }

        var moto = vehicle.GetVehicleType() == VehicleType.Motorbike && dummy.IsAlive();
        SeatHero(vehicle, player, dummy, moto ? MotoDriverProxyDelay : 0f);
    }

    // The seating every entry shares once the seat's driver, if any, is dealt with.
    private void SeatHero(DrivableVehicle vehicle, Player player, DummyDriver? dummy, float proxyDelay)
    {
        var specific = vehicle.VehicleSpecificPrefab;
        if (specific.IsAlive() && specific.HasRadio)
            RadioManager.Instance?.EnableRadio();

        MovePlayerToVehicle = true;
        vehicle.Drive(player);
        skeletonOfCharacter = player.GetMetarig();
        characterHips = player.GetHips();
        driverHips = GetDriverHips(vehicle);
        player.Transform.SetParent(vehicle.Transform, true);

        player.GetInOutVehicle(true, forceEnter, vehicle, false);
        var controller = vehicle.Controller;
        if (controller.IsAlive())
            controller.Animate(vehicle);

        player.ProceedDriverStatus(vehicle, true, proxyDelay);

        ClearNearestVehicle();
        SwitchInOutVehicleButtons(false, true, true);
        if (dummy.IsAlive())
            dummy.InitOutOfVehicle(forceEnter, player, IsReplaceOnRagdollAfterAnimation());
        inVehicle = true;
        GetInVehicleEvent(vehicle);
    }

    private void GetInVehicleEvent(DrivableVehicle vehicle)
    {
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                Log.Info("GetInto" + vehicle.carName);
                // Clearing comes first: the car just entered may be in the police list, and its
                // siren must end up true.
                ClearPoliceDriving();
                var siren = vehicle.GetComponentInChildren<PoliceSiren>();
                if (siren.IsAlive())
                    siren.playerIsdDriving = true;
                break;
            case VehicleType.Motorbike or VehicleType.Bicycle or VehicleType.Tank:
                Log.Info("GetInto" + vehicle.carName);
                break;
            case VehicleType.Copter when !(vehicle.WaterSensor.IsAlive() && vehicle.WaterSensor.InWater):
                Log.Info("GetInto" + vehicle.carName);
                break;
        }
    }

    // Only the police car the hero has just got into counts as his.
    private static void ClearPoliceDriving()
    {
        if (GameManager.instance is not { } game)
            return;
        foreach (var police in game.policeVehicles)
        {
            if (police.IsAlive() && police.GetComponentInChildren<PoliceSiren>(includeInactive: true) is { } siren)
                siren.playerIsdDriving = false;
        }
    }

    // Each frame while the glide runs: towards the door point, then exactly onto it.
    private void GlideOntoEntryPoint()
    {
        if (!MovePlayerToVehicle)
            return;
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (!vehicle.IsAlive() || !player.IsAlive())
        {
            // With nothing to glide to, the flag must fall, or neither leaving nor entering would
            // be possible: IsPossibleGetOut and GetInVehicleFun both test it.
            MovePlayerToVehicle = false;
            return;
        }
        var target = GlideTarget(vehicle, player);
        if (!target.IsAlive())
        {
            MovePlayerToVehicle = false;
            return;
        }
        var t = player.Transform;
        // At the default speed 10, a frame of 0.02 s covers 0.2 of the remaining way; from 0.1 s
        // up the clamp makes it the whole way, never past it.
        var step = Mathx.Clamp(Runtime.Current.Time.DeltaTime * MovePlayerToVehicleSpeed, 0f, 1f);
        t.Position = Vector3.Lerp(t.Position, target.Position, step);
        // Not scaled by time: at the default 1 the hero faces the target's way after the first
        // frame.
        t.Rotation = Quaternion.Slerp(t.Rotation, target.Rotation, RotatePlayerToVehicleSpeed);
        if (Vector3.DistanceSquared(t.Position, target.Position) >= GlideArrivalSqr)
            return;
        MovePlayerToVehicle = false;
        t.SetPositionAndRotation(target.Position, target.Rotation);
        if (player.agent.IsAlive())
            player.agent.Enabled = false;
    }

    /// <summary>
    /// Entry point by situation: 3 when forceEnter is set on anything but a motorbike, 1 for a
    /// motorbike approached from the right, otherwise 0. An index beyond the array falls back to 0,
    /// so a forced entry with two points uses the first; an empty array gives null and ends the
    /// glide.
    /// </summary>
    private Transform? GlideTarget(DrivableVehicle vehicle, Player player)
    {
        var points = vehicle.VehiclePoints.EnterFromPositions;
        var moto = vehicle.GetVehicleType() == VehicleType.Motorbike;
        var index = forceEnter && !moto ? 3 : moto && !vehicle.PointOnTheLeft(player.Transform.Position) ? 1 : 0;
        if (index >= points.Length)
            index = 0;
        return points.Length > 0 ? points[index] : null;
    }

    // After every object has moved this frame, while the get-in animation asks for it.
    private void SeatSkeleton()
    {
        var anim = animationController;
        if (!anim.IsAlive() || !anim.tweakStart)
            return;
        // A running animator would write its own pose over the bones set below.
        if (anim.MainAnimator.IsAlive())
            anim.MainAnimator.Enabled = false;
        // Tested before the frame's time is added, so a limit of 1 with frames of 0.25 s lets five
        // frames pass and ends on the sixth, which still bends the skeleton once more.
        if (tweakTimer > tweakTimeOut)
        {
            anim.tweakStart = false;
            tweakTimer = 0f;
            sitInVehicle = true;
            SetEnabled(true);
        }
        else
        {
            tweakTimer += Runtime.Current.Time.DeltaTime;
        }
        var vehicle = LastDrivableVehicle;
        if (vehicle.IsAlive())
            TweakingTic = vehicle.ToSitPositionLerpTic;
        if (!driverHips.IsAlive())
            Log.Info("Driver Hips.");
        if (!characterHips.IsAlive())
            Log.Info("characterHips Hips.");
        if (driverHips.IsAlive() && characterHips.IsAlive())
        {
            MoveCharacterToSitPosition(characterHips, driverHips, TweakingTic);
            TweakingSkeleton(characterHips, driverHips, TweakingTic);
        }
    }

    /// <summary>
    /// Moves the hips under the driver hips' parent, then closes part of the gap in position and
    /// rotation. With tic 0.2 a gap of 1 shrinks to 0.8, then 0.64; 1 or more copies the pose
    /// exactly. ResetCharacterHipsParent undoes the change of parent.
    /// </summary>
    public void MoveCharacterToSitPosition(Transform? character, Transform? sample, float tic)
    {
        if (!character.IsAlive() || !sample.IsAlive())
            return;
        character.SetParent(sample.Parent, true);
        if (tic < 1f)
        {
            character.Position = Vector3.Lerp(character.Position, sample.Position, Mathx.Clamp01(tic));
            character.Rotation = Quaternion.Slerp(character.Rotation, sample.Rotation, tic);
        }
        else
        {
            character.SetPositionAndRotation(sample.Position, sample.Rotation);
        }
    }

    /// <summary>
    /// Goes down both skeletons together, pairing bones by name; a bone without a partner keeps its
    /// local pose, and so does what hangs below it. Only rotations are copied, so the hero's own
    /// bone lengths remain. A parent is turned before its children, since turning it later would
    /// carry them along.
    /// </summary>
    public void TweakingSkeleton(Transform? character, Transform? sample, float tic)
    {
        if (!character.IsAlive() || !sample.IsAlive())
            return;
        character.Rotation = tic >= 1f ? sample.Rotation : Quaternion.Slerp(character.Rotation, sample.Rotation, tic);
        for (var i = 0; i < character.ChildCount; i++)
        {
            var child = character.GetChild(i);
            var match = FindChild(sample, child.Name);
            if (match is not null)
                TweakingSkeleton(child, match, tic);
        }
        var kind = LastDrivableVehicle.IsAlive() ? LastDrivableVehicle.GetVehicleType() : VehicleType.None;
        // Cars and the like count as seated from the first pass; two-wheelers wait until
        // SeatSkeleton's time runs out.
        if (kind is not (VehicleType.Bicycle or VehicleType.Motorbike))
            sitInVehicle = true;
    }

    // Only a motorcycle's rider holds the bars with hand IK.
    // The rider's hands on a motorcycle's grips follow the hand IK only once he is seated.
    public void SetEnabled(bool on)
    {
        var vehicle = LastDrivableVehicle;
        var controller = vehicle.IsAlive() ? vehicle.Controller : null;
        if (vehicle is not DrivableMotorcycle || !controller.IsAlive() || controller.VehicleSpecific is not MotorcycleSpecific model)
            return;
        Log.Info("ik 1");
        var ik = model.HandsIKController;
        if (!ik.IsAlive() || ik.Limbs.Length < 2)
            return;
        Log.Info("ik 2");
        if (ik.Limbs[0] is { } left)
            left.IsEnabled = on;
        Log.Info("ik 2");
        if (ik.Limbs[1] is { } right)
            right.IsEnabled = on;
        Log.Info("ik 4");
        // The feet follow the pegs as the hands follow the grips, all bending from the seated pose.
        for (var i = 0; i < ik.Limbs.Length; i++)
        {
            if (ik.Limbs[i] is not { } limb)
                continue;
            limb.IsEnabled = on;
            if (on)
                RiderLimbs.Rebase(limb);
        }
    }

    public void StopTweakingSkeleton()
    {
        var anim = animationController;
        if (anim.IsAlive())
            anim.tweakStart = false;
    }

    /// <summary>
    /// Also stores the rig in skeletonInVehicle, which SwitchSkeletons reads later, and leaves it
    /// null when the vehicle has none. The hips are looked up only among the rig's direct children.
    /// </summary>
    public Transform? GetDriverHips(DrivableVehicle vehicle)
    {
        if (vehicle is DrivableAnimal animal)
        {
            skeletonInVehicle = animal.metarig;
            return skeletonInVehicle.IsAlive() ? FindChild(skeletonInVehicle, GameStat.instance?.ragdollName.hipsTransform ?? Human.HipsName) : null;
        }
        var controller = vehicle.Controller;
        var specific = controller.IsAlive() ? controller.VehicleSpecific : null;
        skeletonInVehicle = specific.IsAlive() ? specific.PlayerSkeleton : null;
        if (!skeletonInVehicle.IsAlive())
            return null;
        if (vehicle.GetVehicleType() != VehicleType.Bicycle)
            Log.Info("Skeleton :" + skeletonInVehicle.Name);
        var hipsName = GameStat.instance?.ragdollName.hipsTransform ?? Human.HipsName;
        return FindChild(skeletonInVehicle, hipsName);
    }

    public bool IsPossibleGetOut()
    {
        var anim = animationController;
        return LastDrivableVehicle.IsAlive() && !(anim.IsAlive() && anim.tweakStart) && inVehicle && !MovePlayerToVehicle;
    }

    public bool IsReplaceOnRagdollAfterAnimation() =>
        LastDrivableVehicle.IsAlive() && LastDrivableVehicle.GetVehicleType() == VehicleType.Motorbike;

    /// <summary>
    /// Undoes the parenting of MoveCharacterToSitPosition; without it the hips would stay in the
    /// vehicle after the hero has left. Before a first entry, with the transforms unset, it does
    /// nothing.
    /// </summary>
    public void ResetCharacterHipsParent()
    {
        if (characterHips.IsAlive() && skeletonOfCharacter.IsAlive())
            characterHips.SetParent(skeletonOfCharacter, true);
    }

    /// <summary>
    /// Gives physics and the sensor object back after four seconds; nameof keeps the call in step
    /// with the method's name.
    /// </summary>
    public void HandlePlayerRgidbody() => Invoke(nameof(HandleRigidBody), 4f);

    public void HandleRigidBody()
    {
        if (rb.IsAlive() && rb.IsKinematic)
            rb.IsKinematic = false;
        if (sensor.IsAlive() && !sensor.ActiveSelf)
            sensor.SetActive(true);
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name)
                return child;
        }
        return null;
    }
}
