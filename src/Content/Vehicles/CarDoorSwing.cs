using Engine;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// Swings a car model's front doors from its door animator: while the animator plays a door's state
/// that door opens on its front hinge and closes again over the state's length, and both doors
/// stay shut the rest of the time. "LeftOpen" swings the driver's door, on the side of the car's
/// first entry point, where the hero gets in and out; "RightOpen" the other one.
/// </summary>
public sealed class CarDoorSwing : Behaviour
{
    public const string ClosedState = "Closed";
    public const string LeftDoorState = "LeftDoor";
    public const string RightDoorState = "RightDoor";
    private static readonly int LeftHash = Animator.StringToHash(LeftDoorState);
    private static readonly int RightHash = Animator.StringToHash(RightDoorState);

    public Animator? Doors;
    public Transform? DriverHinge;
    public Transform? PassengerHinge;
    public float MaxAngle = 65f;

    /// <summary>The doors' animator: shut until "LeftOpen" or "RightOpen" is fired, then one swing of that door.</summary>
    public static AnimatorController CreateController(float swingLength)
    {
        var controller = new AnimatorController("CarDoors")
            .Trigger(CarSpecific.LeftDoorOpenTrigger)
            .Trigger(CarSpecific.RightDoorOpenTrigger)
            .Bool(CarSpecific.EnterInCarAnimatorBool);
        var layer = controller.BaseLayer;
        var closed = layer.AddState(ClosedState, new ProceduralClip(ClosedState, 1f, true));
        var left = layer.AddState(LeftDoorState, new ProceduralClip(LeftDoorState, swingLength, false));
        var right = layer.AddState(RightDoorState, new ProceduralClip(RightDoorState, swingLength, false));
        layer.DefaultState = closed;
        closed.AddTransition(left).When(CarSpecific.LeftDoorOpenTrigger).WithDuration(0f);
        closed.AddTransition(right).When(CarSpecific.RightDoorOpenTrigger).WithDuration(0f);
        left.AddTransition(closed).WithExitTime(1f).WithDuration(0f);
        right.AddTransition(closed).WithExitTime(1f).WithDuration(0f);
        return controller;
    }

    protected override void OnLateUpdate()
    {
        if (!Doors.IsAlive() || !Doors.IsInitialized)
            return;
        var state = Doors.GetCurrentAnimatorStateInfo(0);
        var swing = MaxAngle * MathF.Sin(MathF.PI * Mathx.Clamp(state.NormalizedTime, 0f, 1f));
        Turn(DriverHinge, state.ShortNameHash == LeftHash ? swing : 0f);
        Turn(PassengerHinge, state.ShortNameHash == RightHash ? swing : 0f);
    }

    // A door's rear edge swings out to the side its hinge is on.
    private static void Turn(Transform? hinge, float swing)
    {
        if (!hinge.IsAlive())
            return;
        var rotation = Mathx.Euler(0f, hinge.LocalPosition.X > 0f ? -swing : swing, 0f);
        if (hinge.LocalRotation != rotation)
            hinge.LocalRotation = rotation;
    }
}
