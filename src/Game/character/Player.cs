using Engine;

namespace Game.Character;

// The hero's controller: reads the input slots each physics step and drives the animation controller.
public partial class Player : Human
{
    public bool MoveToCar;
    private MoveState state = MoveState.Default;
    private MoveState defMoveState = MoveState.Default;

    public bool IsFlying => defMoveState == MoveState.Fly;

    public bool IsSprinting => state is MoveState.Sprint or MoveState.FlySprint;

    public void ResetMoveState()
    {
        defMoveState = MoveState.Default;
        if (animController.IsAlive())
            animController.ResetDrag();
    }

    // Keeps only the yaw, so the hero stands upright again.
    public void ResetRotation()
    {
        var yaw = Transform.EulerAngles.Y;
        Transform.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
    }

    public void CheckDrowning()
    {
    }
}
