/*
 * Keeps a wheel's model and collider radius in step with the physics. OnUpdate copies the
 * collider's pose to the model, while the physics step runs EaseRadius through the SlowUpdateProc
 * made in OnCreate. MotorcycleController also calls ResetWheelCollider as it drives, which
 * restores the start radius at once instead of easing it.
 */
using Engine;

namespace Game.Vehicle;

// Puts a wheel's visible model where its wheel is, and eases a wheel whose radius was changed back
// to its start radius: from above only on the ground, from below only in the air.
public sealed class SimpleWheelController : Behaviour
{
    public WheelCollider? Wheel;
    public Transform? WheelModel;
    public Transform? WheelPoint;
    public bool IsBikeWheel;
    public float maxWheelRadius;
    public float startWheelRadius;

    private SlowUpdateProc? slowUpdate;

    public void ResetWheelCollider()
    {
        if (Wheel.IsAlive())
            Wheel.Radius = startWheelRadius;
    }

    protected override void OnCreate()
    {
        if (!Wheel.IsAlive())
            Wheel = GetComponent<WheelCollider>();
        if (!WheelModel.IsAlive() && Transform.ChildCount > 0)
            WheelModel = Transform.GetChild(0);
        // The collider's radius at creation becomes both limits, so it must be final by then.
        if (Wheel.IsAlive())
            maxWheelRadius = startWheelRadius = Wheel.Radius;
        slowUpdate = new SlowUpdateProc(EaseRadius, 0.1f);
    }

    protected override void OnUpdate()
    {
        if (!Wheel.IsAlive() || !WheelModel.IsAlive())
            return;
        Wheel.GetWorldPose(out var position, out var rotation);
        if (IsBikeWheel && WheelPoint.IsAlive())
        {
            // Only the height follows the suspension; X and Z stay on WheelPoint.
            var point = WheelPoint.Position;
            position = new System.Numerics.Vector3(point.X, position.Y, point.Z);
        }
        WheelModel.SetPositionAndRotation(position, rotation);
    }

    protected override void OnPhysicsStep() => slowUpdate?.ProceedOnFixedUpdate();

    private void EaseRadius()
    {
        if (!Wheel.IsAlive())
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        if (Wheel.IsGrounded)
        {
            // Shrinks twice as fast as the airborne branch grows: a dt of 0.02 takes off 0.04 per
            // call, and Max stops it at the start radius.
            if (Wheel.Radius > startWheelRadius)
                Wheel.Radius = MathF.Max(startWheelRadius, Wheel.Radius - 2f * dt);
        }
        else if (Wheel.Radius < maxWheelRadius)
        {
            Wheel.Radius = MathF.Min(maxWheelRadius, Wheel.Radius + dt);
        }
    }
}
