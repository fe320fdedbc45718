using System.Numerics;
using Engine;

namespace Game;

// Slots pushed by other code. The manager never invalidates them while this preset is active, so a
// value stays until it is overwritten or the slots are cleared; the pushes ignore disabled groups.
public sealed class CustomInput : GameInput
{
    public override InputPreset PresetType => InputPreset.Custom;

    protected override void OnCreate() => ResetInputArray = false;

    public override void UpdateInput(Input[] slots)
    {
    }

    public void OnPan(Vector2 pan) => Write(InputType.Pan, pan);

    public void OnZoom(float zoom) => Write(InputType.Zoom, zoom);

    public void OnRotate(Vector2 rotate) => Write(InputType.Rotate, rotate);

    public void OnMove(Vector2 move) => Write(InputType.Move, move);

    public void OnAim(bool aim) => Write(InputType.Aim, aim);

    public void OnFire(bool fire) => Write(InputType.Fire, fire);

    public void OnCrouch(bool crouch) => Write(InputType.Crouch, crouch);

    public void OnWalk(bool walk) => Write(InputType.Walk, walk);

    public void OnSprint(bool sprint) => Write(InputType.Sprint, sprint);

    public void OnJump(bool jump) => Write(InputType.Jump, jump);

    public void OnDie(bool die) => Write(InputType.Die, die);

    // The waypoint is always the one under the pointer; the argument is there for callers that pass one.
    public void OnWaypoint(Vector3 position)
    {
        var pointer = Runtime.Current.Input.MousePosition;
        if (FindWaypointPosition(pointer.X, pointer.Y, out var waypoint))
            Write(InputType.WaypointPos, waypoint);
    }

    private void Write<T>(InputType type, T value)
    {
        var slot = Manager.GetInput(type);
        slot.SetValue(value);
        slot.Valid = true;
    }
}
