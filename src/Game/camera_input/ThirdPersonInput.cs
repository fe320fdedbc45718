using System.Numerics;

namespace Game;

// The game's own preset: the on-screen controls' virtual axes and buttons, read through Controls.
public sealed class ThirdPersonInput : GameInput
{
    public const string ResetName = "Reset";
    public const string HorizontalRName = "Horizontal_R";
    public const string VerticalRName = "Vertical_R";
    public const string MouseXName = "Mouse X";
    public const string MouseYName = "Mouse Y";
    public const string HorizontalName = "Horizontal";
    public const string VerticalName = "Vertical";
    public const string AimName = "Aim";
    public const string FireName = "Fire";
    public const string CrouchName = "Crouch";
    public const string WalkName = "Walk";
    public const string JumpName = "Jump";
    public const string SprintName = "Sprint";
    public const string JabName = "Jab";
    public const string CrossName = "Cross";
    public const string ShootRopeName = "ShootRope";
    public const string FlyName = "Fly";
    public const string ActionName = "Action";

    public override InputPreset PresetType => InputPreset.ThirdPerson;

    public override void UpdateInput(Input[] slots)
    {
        // The look pad's own axes; while it is idle, the gamepad's stick and the locked mouse.
        SetInput(slots, InputType.Rotate, LookInput.Read());

        SetInput(slots, InputType.Reset, Controls.GetButton(ResetName));

        // Controls.GetAxis already holds the engine's movement axis: adding it again would make
        // keyboard movement twice as strong as the on-screen stick.
        padFilter!.AddSample(new Vector2(Controls.GetAxis(HorizontalName), Controls.GetAxis(VerticalName)));
        SetInput(slots, InputType.Move, padFilter.GetValue());

        SetInput(slots, InputType.Aim, Controls.GetButton(AimName));
        SetInput(slots, InputType.Fire, Controls.GetButton(FireName));
        SetInput(slots, InputType.Crouch, Controls.GetButton(CrouchName));
        SetInput(slots, InputType.Walk, Controls.GetButton(WalkName));
        SetInput(slots, InputType.Jump, Controls.GetButton(JumpName));
        SetInput(slots, InputType.Sprint, Controls.GetButton(SprintName));
        SetInput(slots, InputType.MeleeArm, Controls.GetButton(JabName));
        SetInput(slots, InputType.MeleeFoot, Controls.GetButton(CrossName));
        SetInput(slots, InputType.ShootRope, Controls.GetButton(ShootRopeName));
        SetInput(slots, InputType.Fly, Controls.GetButton(FlyName));
        SetInput(slots, InputType.Action, Controls.GetButton(ActionName));
    }
}
