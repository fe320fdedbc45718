/*
 * Replaces a chasing car's crew with a pooled robot that unfolds from the car. DropPassangers
 * stops the car, spawns the robot at its position, hooks the robot's death and its return to the
 * pool, starts the transformation and then gives this autopilot back to its own pool. The hooks
 * outlast that last step: the death hook holds until ChangeDropedCopKillEvent removes it.
 */
using Engine;
using Game.Character;
using Game.Traffic;

namespace Game.Vehicle;

/// <summary>
/// Drives a robot car in the chase like a police car, but where an officer would get out the car
/// itself unfolds into a robot that fights the hero.
/// </summary>
public sealed class TransformerAutopilot : Autopilot
{
    public const float StopBrakeTorque = 10f;

    /// <summary>The robot taken from the pool when the car unfolds.</summary>
    public SceneObject? transformer;

    private HitEntity? robotHit;
    private HitEntity.AliveStateChagedEvent? onRobotDied;
    private PoolEventProcessor.PoolEvent? onRobotReturned;

    public override void DropPassangers()
    {
        StopForCrew(StopBrakeTorque);
        var vehicle = drivableVehicle;
        var pool = PoolManager.Instance;
        // Without a CarTransformer or its prefab the method logs an error and leaves, with the car
        // stopped but no slot taken.
        var template = vehicle.IsAlive() ? vehicle.GetComponent<CarTransformer>()?.NPCRobotPrefab : null;
        if (!vehicle.IsAlive() || !template.IsAlive())
        {
            Log.Error($"{SceneObject.Name}: the robot car has no robot to unfold into");
            return;
        }
        var robot = pool.GetFromPool(template, vehicle.Transform.Position, vehicle.Transform.Rotation);
        transformer = robot;
        if (!robot.IsAlive())
            return;
        // Gives back the traffic slot taken at the end of this method, so the two calls must stay
        // paired.
        onRobotReturned ??= static obj =>
        {
            TrafficManager.InstanceOrNull?.FreeTransformerVehicleSlot();
            obj.GetComponentInChildren<Transformer>(includeInactive: true)?.DeInit();
        };
        pool.AddBeforeReturnEvent(robot, onRobotReturned);
        robot.Transform.Position = vehicle.Transform.Position;
        robotHit = robot.GetComponentInChildren<HitEntity>(includeInactive: true);
        if (robotHit is not null)
        {
            // The delegate is kept in a field so ChangeDropedCopKillEvent can remove the same
            // handler.
            onRobotDied ??= DropedCopKillEvent;
            robotHit.DiedEvent += onRobotDied;
        }
        var npc = robot.GetComponent<BaseNPC>();
        if (npc is not null && npc.WaterSensor.IsAlive())
            npc.WaterSensor.Reset();
        var robotForm = robot.GetComponentInChildren<Transformer>(includeInactive: true);
        if (robotForm is not null)
        {
            // The form is set to Car first, so a reused robot does not begin in the form it last
            // had.
            robotForm.currentForm = TransformerForm.Car;
            robotForm.Transform(vehicle, PlayerInteractionsManager.Instance?.Player);
        }
        TrafficManager.InstanceOrNull?.TakeTransformerVehicleSlot();
        pool.ReturnToPool(this);
    }

    /// <summary>
    /// The robot stands in for the driver, so its death is recorded as the driver's.
    /// </summary>
    public override void DropedCopKillEvent() => DriverWasKilled = true;

    public override void ChangeDropedCopKillEvent()
    {
        if (robotHit is not null && onRobotDied is not null)
            robotHit.DiedEvent -= onRobotDied;
        robotHit = null;
    }
}
