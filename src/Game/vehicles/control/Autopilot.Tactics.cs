using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;

namespace Game.Vehicle;

// What the autopilot drives for: chasing the hero (a police car lets its officer out next to a
// hero standing still), racing a lap course, or touring waypoints for ever.
public partial class Autopilot
{
    public const float TargetForwardShift = 5f;
    public const float MaxTargetVelocityToDrop = 5f;
    public const float ExitBlockedCheckFreq = 2f;
    public const float WaypointReachedDistance = CheckDistance;
    public const string WaterAreaName = "Water";

    /// <summary>How near a still hero the car stops to let its officer out.</summary>
    public float MaxDistanceToDrop = 20f;

    /// <summary>What blocks the driver's door when the officer would get out.</summary>
    public int DropPassengersBlockingLayer = Physics.DefaultRaycastLayers;

    public bool DriverExit;
    public bool DriverWasKilled;

    private Tactic tactic;
    private Rigidbody? chaseTarget;
    private bool chaseTargetSet;
    private Transform[] waypoints = [];
    private int waypointIndex;
    private int laps;
    private int lapIndex;
    private float exitBlockTime;
    private bool policeSlotTaken;

    public Tactic CurrentTactic => tactic;

    public int WaypointIndex => waypointIndex;

    public int LapIndex => lapIndex;

    /// <summary>Whether this take still holds one of the traffic's police-car slots.</summary>
    public bool HoldsPoliceSlot => policeSlotTaken;

    /// <summary>Chases a body instead of the hero (tests and scripted chases).</summary>
    public void SetChaseTarget(Rigidbody? target) => (chaseTarget, chaseTargetSet) = (target, target is not null);

    /// <summary>Chases the hero at the car's top speed, launched forward at up to 100 km/h.</summary>
    public void InitChase(Rigidbody vehicleBody)
    {
        Init(vehicleBody);
        tactic = Tactic.Chase;
        cruiseVel = drivableVehicle.IsAlive() ? drivableVehicle.MaxSpeed : SpeedLimit;
        vehicleBody.Velocity = vehicleBody.Transform.Forward * (MathF.Min(cruiseVel, SpeedLimit) / 3.6f);
    }

    /// <summary>Races the waypoints for a number of laps at the car's top speed.</summary>
    public void InitRace(Transform[] wayPoints, int rounds, Rigidbody vehicleBody)
    {
        Init(vehicleBody);
        tactic = Tactic.Race;
        (waypoints, laps, lapIndex, waypointIndex) = (wayPoints, rounds, 0, 0);
        cruiseVel = drivableVehicle.IsAlive() ? drivableVehicle.MaxSpeed : SpeedLimit;
    }

    /// <summary>Tours the waypoints for ever, from the nearest, at 20 % to 69 % of the top speed (at most 100 km/h).</summary>
    public void InitWaypointTour(Transform[] wayPoints, Rigidbody vehicleBody)
    {
        Init(vehicleBody);
        tactic = Tactic.WaypointTour;
        waypoints = wayPoints;
        waypointIndex = 0;
        if (wayPoints.Length >= 2)
        {
            var best = float.PositiveInfinity;
            for (var i = 0; i < wayPoints.Length; i++)
            {
                var d = Vector3.DistanceSquared(wayPoints[i].Position, vehicleBody.Position);
                if (d < best)
                    (best, waypointIndex) = (d, i);
            }
        }
        var top = drivableVehicle.IsAlive() ? drivableVehicle.MaxSpeed : SpeedLimit;
        cruiseVel = MathF.Min(top * Runtime.Current.Random.Range(20, 70) / 100f, SpeedLimit);
    }

    /// <summary>Marks this take as holding a police-car slot of the traffic.</summary>
    public void TakesPoliceSlot() => policeSlotTaken = true;

    /// <summary>Frees this take's police-car slot; a second call does nothing.</summary>
    public void FreePoliceSlot()
    {
        if (!policeSlotTaken)
            return;
        policeSlotTaken = false;
        TrafficManager.InstanceOrNull?.FreeCopVehicleSlot();
    }

    /// <summary>The seated driver died: the car stops working and its police slot is freed at once.</summary>
    public void DriverOfCarKilled()
    {
        DriverWasKilled = true;
        FreePoliceSlot();
        DropPassangers();
    }

    /// <summary>The let-out officer died: the slot is freed at once.</summary>
    public virtual void DropedCopKillEvent()
    {
        DriverWasKilled = true;
        FreePoliceSlot();
        ChangeDropedCopKillEvent();
    }

    /// <summary>Stops the car and lets the seated officer out.</summary>
    public virtual void DropPassangers()
    {
        isWorking = false;
        DriverExit = true;
        if (rootBody is not null)
            rootBody.Velocity = Vector3.Zero;
        var vehicle = drivableVehicle;
        var dummy = vehicle.IsAlive() ? vehicle.DummyDriver : null;
        if (dummy.IsAlive() && vehicle!.SceneObject.Tag != "Racer")
        {
            if (dummy.DriverDead)
            {
                DriverWasKilled = true;
                FreePoliceSlot();
            }
            if (dummy.DriverOnVehicle)
            {
                dummy.InitOutOfVehicle(false, PlayerInteractionsManager.Instance?.Player, false);
                // Only an officer who really got out now: a seat reused from the pool remembers its last one.
                if (!dummy.DriverDead && !dummy.DriverOnVehicle && dummy.InitedStatusNPC is { } cop && cop.SceneObject.ActiveInHierarchy)
                    WatchDroppedCop(cop);
            }
        }
        foreach (var w in wheels)
            w.BrakeTorque = BrakeTorque;
    }

    private void ResetCrew()
    {
        (DriverExit, DriverWasKilled, exitBlockTime) = (false, false, 0f);
        policeSlotTaken = false;
        ResetRoadWay();
        ChangeDropedCopKillEvent();
    }

    private void TacticStep(float dt)
    {
        if (drivableVehicle.IsAlive() && drivableVehicle.DeepInWater)
        {
            Drowning();
            return;
        }
        switch (tactic)
        {
            case Tactic.Chase:
                ChaseStep(dt);
                break;
            case Tactic.Race:
            case Tactic.WaypointTour:
                WaypointStep(dt);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(tactic), tactic, "Unknown autopilot tactic");
        }
    }

    private void Drowning()
    {
        isWorking = false;
        if (rootBody is not null)
            rootBody.Velocity = Vector3.Zero;
        foreach (var w in wheels)
            w.BrakeTorque = BrakeTorque;
    }

    private Rigidbody? ChaseTarget()
    {
        if (chaseTargetSet)
            return chaseTarget;
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions.IsAlive() && interactions.IsDrivingAVehicle() && interactions.LastDrivableVehicle is { } driven)
            return driven.MainRigidbody;
        var player = interactions.IsAlive() ? interactions.Player : null;
        return player.IsAlive() ? player.GetComponent<Rigidbody>() : null;
    }

    private void ChaseStep(float dt)
    {
        var body = rootBody!;
        var target = ChaseTarget();
        if (!target.IsAlive())
            return;
        var flat = target.Position - body.Position;
        flat.Y = 0f;
        if (flat.Length() < MaxDistanceToDrop && target.Velocity.LengthSquared() < MaxTargetVelocityToDrop / 3.6f)
        {
            var throttle = 0f;
            var hold = 0f;
            ProceedSensors(ref throttle, ref hold, 0f);
            ThrottleFixedUpdate(throttle, dt);
            exitBlockTime -= dt;
            if (MathF.Abs(speed) < MaxTargetVelocityToDrop && exitBlockTime <= 0f)
            {
                exitBlockTime = ExitBlockedCheckFreq;
                if (CanDrop())
                    DropPassangers();
            }
            return;
        }
        var aim = target.Position + target.Transform.Forward * TargetForwardShift;
        var wanted = cruiseVel;
        ChaseSteerPoint = ChasePoint(aim, ref wanted);
        SteerTo(ChaseSteerPoint, wanted, dt);
        exitBlockTime -= dt;
    }

    // The officer gets out only through a free door and onto dry ground.
    private bool CanDrop()
    {
        var vehicle = drivableVehicle;
        if (!vehicle.IsAlive())
            return true;
        if (vehicle.DeepInWater || (vehicle.WaterSensor.IsAlive() && vehicle.WaterSensor.InWater))
            return false;
        var door = vehicle.VehiclePoints.TrafficDriverPosition ?? vehicle.Transform;
        return !vehicle.IsDoorBlockedOffset(DropPassengersBlockingLayer, door, out _, true);
    }

    private void WaypointStep(float dt)
    {
        if (tactic == Tactic.Race && drivableVehicle.IsAlive() && drivableVehicle.CurrentDriver is { IsPlayer: true })
        {
            isWorking = false;
            return;
        }
        if (waypoints.Length == 0)
            return;
        var body = rootBody!;
        var point = waypoints[waypointIndex].Position;
        if (Vector3.Distance(body.Position, point) < WaypointReachedDistance)
        {
            waypointIndex++;
            if (waypointIndex >= waypoints.Length)
            {
                waypointIndex = 0;
                if (tactic == Tactic.Race && ++lapIndex == laps)
                {
                    Finish();
                    return;
                }
            }
            point = waypoints[waypointIndex].Position;
        }
        KeepRacerRecord(Vector3.Distance(body.Position, point));
        SteerTo(point, cruiseVel, dt);
    }

    /// <summary>The race is over: the car becomes ordinary traffic.</summary>
    public void Finish()
    {
        ReportRaceFinish();
        isWorking = false;
        if (drivableVehicle.IsAlive())
        {
            TrafficManager.InstanceOrNull?.AddTrafficDriverForVehicle(drivableVehicle);
            drivableVehicle.SceneObject.Tag = "Untagged";
        }
    }

    // Steers at a point: the sideways share of the way there, full lock and a crawl when it lies behind.
    private void SteerTo(Vector3 point, float wantedSpeed, float dt)
    {
        var body = rootBody!;
        var local = Vector3.Transform(point - body.Position, Quaternion.Inverse(body.Rotation));
        local.Y = 0f;
        var steer = 0f;
        if (local.LengthSquared() > 1e-8f)
        {
            local = Vector3.Normalize(local);
            steer = local.X;
            if (local.Z < 0f)
            {
                steer = local.X >= 0f ? 1f : -1f;
                wantedSpeed = cruiseVel * 0.1f;
            }
        }
        DriveStep(steer, wantedSpeed, dt);
    }
}
