using System.Collections;
using Engine;

namespace Game.Vehicle;

// A pooled wreck: its wheels fly off sideways, and are put back before the wreck is reused.
public sealed class DestroyedCar : Behaviour
{
    public Rigidbody[] LeftWheels = [];
    public Rigidbody[] RightWheels = [];
    public float WheelPushStrength = 10f;

    private readonly List<StartedTranform> startedTranforms = [];

    public void Init()
    {
        if (startedTranforms.Count == 0)
        {
            Remember(LeftWheels);
            Remember(RightWheels);
        }
        Push(LeftWheels, -WheelPushStrength);
        Push(RightWheels, WheelPushStrength);
    }

    public void DeInitWithDelay(float delay) => StartRoutine(DeInitAfter(delay));

    private void Remember(Rigidbody[] wheels)
    {
        foreach (var wheel in wheels)
        {
            if (!wheel.IsAlive())
                continue;
            var t = wheel.Transform;
            startedTranforms.Add(new StartedTranform { Object = wheel.SceneObject, LocalPosition = t.LocalPosition, LocalRotation = t.LocalRotation });
        }
    }

    private void Push(Rigidbody[] wheels, float strength)
    {
        var push = Transform.Right * strength;
        foreach (var wheel in wheels)
        {
            if (!wheel.IsAlive())
                continue;
            wheel.Transform.SetParent(null, true);
            wheel.AddForce(push, ForceMode.Impulse);
        }
    }

    private IEnumerator DeInitAfter(float delay)
    {
        yield return new WaitSeconds(delay);
        foreach (var started in startedTranforms)
        {
            if (!started.Object.IsAlive())
                continue;
            var t = started.Object.Transform;
            t.SetParent(Transform, false);
            t.LocalPosition = started.LocalPosition;
            t.LocalRotation = started.LocalRotation;
            var body = started.Object.GetComponent<Rigidbody>();
            if (body.IsAlive())
            {
                body.Velocity = System.Numerics.Vector3.Zero;
                body.AngularVelocity = System.Numerics.Vector3.Zero;
            }
        }
        PoolManager.Instance.ReturnToPool(SceneObject);
    }
}
