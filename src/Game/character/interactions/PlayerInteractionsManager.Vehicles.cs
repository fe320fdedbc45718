/*
 * Runs the hero's choice of vehicle and his entry up to the seat. The sensor fills
 * nearestVehicles, ChooseNearestVehicle turns them into LastDrivableVehicle and a get-in button,
 * and OnUpdate answers a press with GetIntoVehicle or GetOutFromVehicle. GetInVehicleFun checks
 * the state and then either sends the hero walking by way of MoveToCar and CarToMove, or seats him
 * directly with InteractionWithVehicle. Button changes may be delayed, with outFromCar and
 * currentStateForGetInButton carrying the state across the wait. The update hooks here also drive
 * the glide and the seating that follow.
 */
using System.Collections;
using Engine;
using Game.Missions;
using Game.Vehicle;

namespace Game.Character;

// Choosing a vehicle while on foot, the get-in and get-out buttons, and the entry up to being
// seated: the walk is the hero's (Player.MoveToCarFunction), the rest happens here.
public sealed partial class PlayerInteractionsManager
{
    public const float DropFromSpeedCar = 15f;
    public const float DropFromSpeedMoto = 7f;
    public const float DropFromSpeedFastMoto = 20f;
    public const float waitingTimeForVehicleButtons = 5f;
    public const float distanceForDisableGetIn = 6f;
    public const float JumpOutFromCarAnimationLenght = 1.05f;
    public const float JumpOutFromMotoAnimationLenght = 0.2f;
    public const float JumpOutFromHelicopterAnimationLenght = 2.7f;
    public const int GetInMotorcycleAnimationLength = 2;
    public const string GetInOutButtonName = "GetInOut";
    private const float ButtonSwitchDelay = 0.5f;
    private const float CarTweakTimeOut = 1f;

    public float MovePlayerToVehicleSpeed = 10f;
    public float RotatePlayerToVehicleSpeed = 1f;
    public bool MovePlayerToVehicle;
    public SceneObject? GetInVehicleButton;
    public SceneObject? getInBtnAdText;
    public SceneObject? GetOutVehicleButton;
    public SceneObject? GetInMetroButton;
    public Transform? characterHips;
    public Transform? playerHip;
    public Transform? skeletonInVehicle;
    public Transform? driverHips;
    public Transform? animalHips;
    /// <summary>
    /// Share of the remaining gap closed per frame; SeatSkeleton replaces it with the vehicle's own
    /// value.
    /// </summary>
    public float TweakingTic = 0.2f;
    public float defoultTic = 0.2f;
    public float tweakTimer;
    public float tweakTimeOut;
    /// <summary>
    /// Chosen anew in InteractionWithVehicle; it picks the entry point and is passed on to
    /// GetInOutVehicle.
    /// </summary>
    public bool forceEnter;
    // PERF: sized at load for a street full of cars round the hero, so walking among them does not grow the lists.
    public readonly List<DrivableVehicle> vehiclesWithObstacles = new(32);
    public readonly List<DrivableVehicle> nearestVehicles = new(32);
    public bool outFromCar;
    /// <summary>
    /// Latest wish for the get-in button, read when the delay ends.
    /// </summary>
    public bool currentStateForGetInButton;
    public SlowUpdateProc? slowUpdateProc;
    public SceneObject? WaitingPanel;
    public Rigidbody? rb;
    public SceneObject? sensor;

    private readonly List<DrivableVehicle> farVehicles = new(32);

    /// <summary>
    /// Prefers the hero known to PlayerManager and falls back to Player; it is null when neither
    /// gives one, so callers test it.
    /// </summary>
    public AnimationController? animationController => PlayerManager.Instance?.Player is { } p && p.IsAlive() ? p.animController : Player?.animController;

    public Transform? SkeletonOfCharacter => skeletonOfCharacter;

    public Transform? CharacterHips => characterHips;

    public Transform? SkeletonInVehicle => skeletonInVehicle;

    public Transform? DriverHips => driverHips;

    public Transform? AnimalHip => animalHips;

    // No task of the game suspends interactions except the massacre, and a reload in progress.
    public bool InteractionsAllowed
    {
        get
        {
            // A missing manager does not block: only one that is alive can forbid the interaction.
            var events = GameEventManager.InstanceOrNull;
            var players = PlayerManager.Instance;
            return !(events.IsAlive() && events.MassacreTaskActive) && !(players.IsAlive() && players.WeaponIsRecharging);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (slowUpdateProc is null)
            return;
        slowUpdateProc.ProceedOnFixedUpdate();
    }

    protected override void OnUpdate()
    {
        // Comes before the button test, whose early return would otherwise skip the glide on
        // frames without a press.
        GlideOntoEntryPoint();
        if (!Controls.GetButtonDown(GetInOutButtonName))
            return;
        // Leaving is asked first, so a press with both buttons showing takes him out.
        if (GetOutVehicleButton.IsAlive() && GetOutVehicleButton.ActiveSelf)
            GetOutFromVehicle(false);
        else if (GetInVehicleButton.IsAlive() && GetInVehicleButton.ActiveSelf)
            GetIntoVehicle();
    }

    protected override void OnLateUpdate() => SeatSkeleton();

    public bool IsAbleToInteractWithVehicle() => LastDrivableVehicle.IsAlive() && LastDrivableVehicle.IsAbleToEnter();

    // The hero's sensor reports every vehicle it touches; candidates leave only by distance.
    public void NewNearestVehicle(DrivableVehicle vehicle)
    {
        // A vehicle may be reported again while it is still listed, and a second entry would
        // defeat the single-candidate path in ChooseNearestVehicle.
        if (!nearestVehicles.Contains(vehicle))
            nearestVehicles.Add(vehicle);
    }

    public void AddObstacle(DrivableVehicle vehicle)
    {
        // Remembers only vehicles that answered true, so RemoveObstacles undoes just those;
        // InteractionWithVehicle calls it before the seating.
        if (vehicle.AddObstacle())
            vehiclesWithObstacles.Add(vehicle);
    }

    public void RemoveObstacles()
    {
        foreach (var vehicle in vehiclesWithObstacles)
        {
            if (vehicle.IsAlive())
                vehicle.RemoveObstacle();
        }
        vehiclesWithObstacles.Clear();
    }

    public void ClearNearestVehicle() => nearestVehicles.Clear();

    // Every 0.1 s on foot: the last candidate in list order that can take a driver and is no
    // farther than the first one.
    private void ChooseNearestVehicle()
    {
        if (inVehicle)
            return;
        var player = Player;
        if (nearestVehicles.Count == 0 || !InteractionsAllowed || !player.IsAlive())
        {
            SwitchInOutVehicleButtons(false, false, false);
            return;
        }
        var p = player.Transform.Position;
        // A single candidate needs no comparison: at 6 or more it is dropped, below that it is
        // taken at once.
        if (nearestVehicles.Count == 1 && nearestVehicles[0].IsAlive() && nearestVehicles[0].IsAbleToEnter())
        {
            var only = nearestVehicles[0];
            if (System.Numerics.Vector3.Distance(only.Transform.Position, p) >= distanceForDisableGetIn)
            {
                nearestVehicles.RemoveAt(0);
                SwitchInOutVehicleButtons(false, false, false);
                return;
            }
            LastDrivableVehicle = only;
            SwitchInOutVehicleButtons(true, false, false);
            return;
        }
        // While he walks to a car, this choice must not change LastDrivableVehicle, or he would be
        // seated in another one than he walks to.
        if (player.MoveToCar)
            return;
        farVehicles.Clear();
        var first = nearestVehicles[0];
        // The first candidate sets the limit, and it stays fixed through the loop: with distances
        // 4, 3 and 3.5, all enterable, the third is chosen. A dead first entry gives the largest
        // float, leaving only the range of 6 as limit.
        var reference = first.IsAlive() ? System.Numerics.Vector3.Distance(first.Transform.Position, p) : float.MaxValue;
        foreach (var vehicle in nearestVehicles)
        {
            if (!vehicle.IsAlive())
            {
                farVehicles.Add(vehicle);
                continue;
            }
            var distance = System.Numerics.Vector3.Distance(vehicle.Transform.Position, p);
            if (distance >= distanceForDisableGetIn)
            {
                farVehicles.Add(vehicle);
                continue;
            }
            if (distance > reference || !vehicle.IsAbleToEnter())
                continue;
            LastDrivableVehicle = vehicle;
            SwitchInOutVehicleButtons(true, false, false);
        }
        // Removal waits until here because a List must not change while foreach runs over it.
        foreach (var vehicle in farVehicles)
            nearestVehicles.Remove(vehicle);
        farVehicles.Clear();
    }

    /// <summary>
    /// A transformer's buttons are left alone. With wait or outFromCar set, both buttons change 0.5
    /// s later; otherwise at once. The wish for the get-in button is recorded either way.
    /// </summary>
    public void SwitchInOutVehicleButtons(bool vehicleIn, bool vehicleOut, bool wait)
    {
        var player = Player;
        if (player.IsAlive() && player.IsTransformer)
            return;
        if (!GetInVehicleButton.IsAlive() || !GetOutVehicleButton.IsAlive())
        {
            Log.Warning("GetOutButton or GetInButton is not set");
            return;
        }
        currentStateForGetInButton = vehicleIn;
        var vehicle = LastDrivableVehicle;
        if (vehicle.IsAlive() && vehicleIn)
            SwitchSpriteOnGetInButton(vehicle);
        if (vehicle.IsAlive())
        {
            var rewarded = vehicle.GetComponent<RewardedVideoCheck>();
            // Shown only for a vehicle whose reward is still outstanding, and only while the
            // remote switch is on.
            if (getInBtnAdText.IsAlive())
                getInBtnAdText.SetActive(KPRemoteConfig.use_Rewarded && rewarded.IsAlive() && !rewarded.rewardedVideoBool);
        }
        if (wait || outFromCar)
        {
            StartRoutine(SwitchGetInButtonLater());
            StartRoutine(SwitchGetOutButtonLater(vehicleOut));
            return;
        }
        GetInVehicleButton.SetActive(vehicleIn);
        GetOutVehicleButton.SetActive(vehicleOut);
    }

    private IEnumerator SwitchGetInButtonLater()
    {
        yield return new WaitSeconds(ButtonSwitchDelay);
        // Reads the field at the end of the wait, not a value from its start: if one call shows
        // the button at 0 s and another hides it at 0.1 s, it is already hidden at 0.5 s.
        if (GetInVehicleButton.IsAlive())
            GetInVehicleButton.SetActive(currentStateForGetInButton);
    }

    private IEnumerator SwitchGetOutButtonLater(bool vehicleOut)
    {
        yield return new WaitSeconds(ButtonSwitchDelay);
        if (GetOutVehicleButton.IsAlive())
            GetOutVehicleButton.SetActive(vehicleOut);
        // From here on changes without wait are immediate again. The get-out button, unlike the
        // other, gets the value passed when the wait began.
        outFromCar = false;
    }

    public void GetIntoVehicle()
    {
        var vehicle = LastDrivableVehicle;
        if (!vehicle.IsAlive())
        {
            Log.Warning("GetIntoVehicle: no vehicle to get into");
            return;
        }
        var rewarded = vehicle.GetComponent<RewardedVideoCheck>();
        // The vehicle is unlocked by the ad's reward (RewardedVideoCheck.RewardGranted), not by asking.
        if (rewarded.IsAlive() && !rewarded.rewardedVideoBool)
        {
            Log.Info("Rewarded vehicle");
            GameManager.instance?.GetInSpecialVehicle(vehicle);
            return;
        }
        Log.Info("Non Rewarded vehicle");
        // Events go out only for an entry that really started and a vehicle with a reward
        // component; the two tests below are independent, so one entry may send both.
        if (!GetInVehicleFun() || !rewarded.IsAlive())
            return;
        if (rewarded.isBoat)
            AdsManager.SendFirebaseEevents("Env_" + vehicle.carName + "_Drive");
        if (rewarded.homeVehicle)
            AdsManager.SendFirebaseEevents((rewarded.showRoomVehicle ? "Dealer_" : "Home_") + vehicle.carName + "_Drive");
    }

    // True when the entry started; a refusal logs why.
    public bool GetInVehicleFun()
    {
        var vehicle = LastDrivableVehicle;
        var player = Player;
        var anim = animationController;
        var tweak = anim.IsAlive() && anim.tweakStart;
        var able = vehicle.IsAlive() && vehicle.IsAbleToEnter();
        var kicking = SuperKick.isInKickState;
        var onGround = anim.IsAlive() && anim.AnimOnGround;
        var playerOn = player.IsAlive() && player.IsActiveAndEnabled;
        // Boats are checked like any vehicle: a hero mid-entry or mid-kick must not board one either.
        if (!vehicle.IsAlive() || tweak || inVehicle || MovePlayerToVehicle || !able || kicking || !onGround || !playerOn)
        {
            Log.Info("LastDrivableVehicle " + (vehicle.IsAlive() ? vehicle.SceneObject.Name : "null"));
            Log.Info("animationController.tweakStart " + tweak);
            Log.Info("inVehicle " + inVehicle);
            Log.Info("MovePlayerToVehicle " + MovePlayerToVehicle);
            Log.Info("!LastDrivableVehicle.IsAbleToEnter() " + !able);
            Log.Info("SuperKick.isInKickState " + kicking);
            Log.Info("!animationController.AnimOnGround " + !onGround);
            Log.Info("!Player.isActiveAndEnabled " + !playerOn);
            return false;
        }
        switch (vehicle!.GetVehicleType())
        {
            case VehicleType.Car:
                // A trigger left from an earlier exit could otherwise start the get-out animation
                // during the new entry.
                var animator = rb.IsAlive() ? rb.GetComponent<Animator>() : null;
                if (animator.IsAlive())
                {
                    animator.ResetTrigger("GetOut1");
                    animator.ResetTrigger("GetOut");
                }
                // Boats have no walk to a door: the hero is seated directly and no obstacle is
                // added.
                if (IsWaterVehicle(vehicle))
                {
                    InteractionWithVehicle();
                    return true;
                }
                GetInOutCar(true);
                AddObstacle(vehicle);
                return true;
            case VehicleType.Motorbike when IsWaterVehicle(vehicle):
                InteractionWithVehicle();
                return true;
            case VehicleType.Motorbike:
                Log.Info(vehicle.SceneObject.Name);
                GetInOutMoto(true, false);
                AddObstacle(vehicle);
                return true;
            case VehicleType.Bicycle:
                GetInOutBike(true);
                AddObstacle(vehicle);
                return true;
            case VehicleType.Tank:
            case VehicleType.Mech:
                // Hidden for the ride; GetOutFromVehicle and DieInCar show the model again.
                if (player.IsAlive() && player.rootModel.IsAlive())
                    player.rootModel.SetActive(false);
                InteractionWithVehicle();
                return true;
            case VehicleType.Copter:
                // A helicopter standing in water is not boarded.
                if (vehicle.WaterSensor.IsAlive() && vehicle.WaterSensor.InWater)
                {
                    Log.Info("GetInVehicleFun: the helicopter stands in water");
                    return false;
                }
                GetInOutHelicopter(true);
                AddObstacle(vehicle);
                return true;
            // Types without a case start nothing, and the false keeps GetIntoVehicle from sending
            // its events.
            default:
                return false;
        }
    }

    // The car entry: a walk to the door, or straight in when the door is blocked.
    public void GetInOutCar(bool isIn)
    {
        if (!isIn)
        {
            GetOutOfCar();
            return;
        }
        // The null-forgiving marks rely on GetInVehicleFun having checked both the vehicle and the
        // hero before it calls this.
        var vehicle = LastDrivableVehicle!;
        var player = Player!;
        if (vehicle.IsDoorBlockedOffset(player.BlockedLayerMask, player.Transform, out _, true))
        {
            InteractionWithVehicle();
            return;
        }
        var points = vehicle.VehiclePoints.EnterFromPositions;
        var door = points.Length > 0 ? points[0] : null;
        // The car opens the door the hero walks to; while it swings, the car takes no driver, so
        // the hero waits at the door for it.
        vehicle.OpenVehicleDoor(door.IsAlive() && !vehicle.PointOnTheLeft(door.Position) ? VehicleDoor.RightDoor : VehicleDoor.LeftDoor, true);
        // Only asks for the walk, which the player carries out; with no entry point CarToMove is
        // null.
        player.MoveToCar = true;
        player.CarToMove = door;
        skeletonOfCharacter = player.GetMetarig();
        // Time limit for SeatSkeleton, set now because the bending starts only after the walk.
        tweakTimeOut = CarTweakTimeOut;
    }

    private static bool IsWaterVehicle(DrivableVehicle vehicle)
    {
        var boat = vehicle.GetComponent<Boat>();
        // The "or" belongs to the type pattern, so this reads: a boat, and of type Car or
        // Motorbike. A Boat component with isBoat false doesn't count.
        return boat.IsAlive() && boat.isBoat && vehicle.GetVehicleType() is VehicleType.Car or VehicleType.Motorbike;
    }
}
