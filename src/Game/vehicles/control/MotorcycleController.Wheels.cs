using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// What the two-wheelers share: finding the front and rear wheel and rolling the body about its
// own forward axis.
public sealed partial class MotorcycleController
{
    // The steering wheel is the front one; the other wheel under the body is the rear.
    public static void FindWheels(Rigidbody? body, out WheelCollider? front, out WheelCollider? rear)
    {
        front = rear = null;
        if (!body.IsAlive())
            return;
        var steering = body.GetComponentInChildren<SteeringWheels>();
        if (steering.IsAlive() && steering.Wheels.Length > 0)
            front = steering.Wheels[0];
        foreach (var wheel in body.GetComponentsInChildren<WheelCollider>())
        {
            if (front is null)
                front = wheel;
            else if (wheel != front && rear is null)
                rear = wheel;
        }
    }

    // The rotation with its roll moved toward the target roll (degrees) by t of the shorter arc.
    public static Quaternion RollToward(Quaternion rotation, float targetRoll, float t)
    {
        var euler = Mathx.ToEuler(rotation);
        var delta = Mathx.DeltaAngle(euler.Z, targetRoll);
        return Mathx.Euler(new Vector3(euler.X, euler.Y, euler.Z + delta * t));
    }

    internal static float PlayerStatOrOne(StatsList stat)
    {
        var stats = StatsManager.Instance;
        return stats is null ? 1f : stats.GetPlayerStat(stat);
    }
}
