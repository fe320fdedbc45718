using System.Numerics;
using Engine;

namespace Game;

// The demos' simple player: walks relative to the camera in third person, or to the waypoint in
// the strategy and role-playing cameras.
public sealed class DummyPlayer : Behaviour
{
    public float WalkSpeed = 1.5f;
    public float RunSpeed = 4f;
    public float SprintSpeed = 7f;
    // Degrees per second.
    public float TurnSpeed = 540f;
    public float StopDistance = 0.2f;

    private Vector3? waypoint;

    protected override void OnPhysicsStep()
    {
        var cameras = CameraManager.Instance;
        var mode = cameras.IsAlive() ? cameras.GetCurrentCameraMode() : null;
        if (!mode.IsAlive())
            return;
        var input = InputManager.Instance;
        switch (mode.Type)
        {
            case Modes.Type.ThirdPerson:
                input.SetInputPreset(InputPreset.ThirdPerson);
                ThirdPerson(input, mode, cameras!.ViewCamera);
                break;
            case Modes.Type.RPG:
                input.SetInputPreset(InputPreset.RPG);
                ToWaypoint(input);
                break;
            case Modes.Type.RTS:
                input.SetInputPreset(InputPreset.RTS);
                ToWaypoint(input);
                break;
        }
    }

    private void ThirdPerson(InputManager input, CameraMode mode, Camera? camera)
    {
        var move = input.GetInput(InputType.Move, Vector2.Zero);
        var aim = input.GetInput(InputType.Aim, false);
        var walk = input.GetInput(InputType.Walk, false);
        var sprint = input.GetInput(InputType.Sprint, false);
        mode.SetCameraConfigMode(sprint ? "Sprint" : aim ? "Aim" : "Default");
        if (!camera.IsAlive())
            return;
        var forward = Flat(camera.Transform.Forward);
        var right = Flat(camera.Transform.Right);
        var direction = forward * move.Y + right * move.X;
        var speed = walk ? WalkSpeed : sprint ? SprintSpeed : RunSpeed;
        Transform.Position += direction * speed * Runtime.Current.Time.FixedDeltaTime;
        // Aiming faces where the camera looks; walking faces the way it goes.
        Face(aim ? forward : direction);
    }

    private void ToWaypoint(InputManager input)
    {
        var slot = input.GetInput(InputType.WaypointPos);
        if (slot.Valid)
            waypoint = slot.GetValue<Vector3>();
        if (waypoint is not { } goal)
            return;
        var to = Flat(goal - Transform.Position);
        var distance = to.Length();
        if (distance <= StopDistance)
        {
            waypoint = null;
            return;
        }
        var step = MathF.Min(distance, RunSpeed * Runtime.Current.Time.FixedDeltaTime);
        Transform.Position += to / distance * step;
        Face(to);
    }

    private void Face(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-6f)
            return;
        var want = Mathx.LookRotation(Vector3.Normalize(direction));
        Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, want, TurnSpeed * Runtime.Current.Time.FixedDeltaTime);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
