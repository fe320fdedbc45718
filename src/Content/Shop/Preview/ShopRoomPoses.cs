using Engine;
using Game.Shop;
using PreviewAnimType = Game.Shop.PrevewAnimationController.PreviewAnimType;

namespace Content.Shop.Preview;

/// <summary>
/// The preview figure's poses: one looping state per kind of item, picked by the integer
/// "AnimationType" from any state, showing off what is tried on or held.
/// </summary>
public static class ShopRoomPoses
{
    public const float BlendSeconds = 0.25f;

    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("PreviewFigure").Int(PrevewAnimationController.AnimationTypeParameter);
        var layer = controller.BaseLayer;
        // A two-handed gun puts the left hand on its fore-grip.
        layer.IKPass = true;
        foreach (var type in Enum.GetValues<PreviewAnimType>())
        {
            if (type == PreviewAnimType.None)
                continue;
            var state = layer.AddState(type.ToString(), Clip(type));
            if (type == PreviewAnimType.Idle)
                layer.DefaultState = state;
            var into = layer.AddAnyStateTransition(state)
                .When(PrevewAnimationController.AnimationTypeParameter, AnimatorConditionMode.Equals, (int)type)
                .WithDuration(BlendSeconds, fixedSeconds: true);
            into.CanTransitionToSelf = false;
        }
        return controller;
    }

    private static ProceduralClip Clip(PreviewAnimType type) => type switch
    {
        PreviewAnimType.Pistol => Hold(type, rightLift: 20f, rightElbow: 70f, leftLift: 0f, leftElbow: 10f, rightOut: 25f),
        PreviewAnimType.Rifle or PreviewAnimType.Shotgun or PreviewAnimType.Minigun or PreviewAnimType.RPG => HumanoidPoses.Aim(type.ToString(), 2f),
        PreviewAnimType.Melee or PreviewAnimType.Knife or PreviewAnimType.BaseBoll or PreviewAnimType.AXE => Hold(type, rightLift: 40f, rightElbow: 70f, leftLift: 10f, leftElbow: 20f),
        PreviewAnimType.Body or PreviewAnimType.ShowMeThatShit => ArmsOut(type, 35f),
        PreviewAnimType.Hands or PreviewAnimType.Braslet => Hold(type, rightLift: 45f, rightElbow: 60f, leftLift: 45f, leftElbow: 60f),
        PreviewAnimType.Legs => StepForward(type),
        PreviewAnimType.IronFly or PreviewAnimType.ShootRope or PreviewAnimType.SuperLanding or PreviewAnimType.ClimbWalls or PreviewAnimType.SuperKick =>
            Hold(type, rightLift: 160f, rightElbow: 5f, leftLift: 0f, leftElbow: 15f),
        _ => HumanoidPoses.Idle(type.ToString()),
    };

    // Arms lifted to the front by the given angles, with a slow breath so the figure lives.
    private static ProceduralClip Hold(PreviewAnimType type, float rightLift, float rightElbow, float leftLift, float leftElbow, float rightOut = 6f) =>
        new(type.ToString(), 3f, true, (pose, t) =>
        {
            var breath = MathF.Sin(t / 3f * MathF.Tau);
            pose.RotateFromRest(HumanBone.UpperChest, -1.5f * breath, 0f, 0f);
            pose.RotateFromRest(HumanBone.RightUpperArm, -rightLift - breath, 0f, rightOut);
            HumanoidPoses.Swing(pose, HumanBone.RightLowerArm, rightElbow);
            pose.RotateFromRest(HumanBone.LeftUpperArm, 0f, 0f, -6f);
            HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, leftLift + breath);
            HumanoidPoses.Swing(pose, HumanBone.LeftLowerArm, leftElbow);
        });

    private static ProceduralClip ArmsOut(PreviewAnimType type, float degrees) =>
        new(type.ToString(), 3f, true, (pose, t) =>
        {
            var breath = MathF.Sin(t / 3f * MathF.Tau);
            pose.RotateFromRest(HumanBone.UpperChest, -2f * breath, 0f, 0f);
            pose.RotateFromRest(HumanBone.LeftUpperArm, 0f, 0f, -degrees - breath);
            pose.RotateFromRest(HumanBone.RightUpperArm, 0f, 0f, degrees + breath);
            HumanoidPoses.Swing(pose, HumanBone.LeftLowerArm, 15f);
            HumanoidPoses.Swing(pose, HumanBone.RightLowerArm, 15f);
        });

    private static ProceduralClip StepForward(PreviewAnimType type) =>
        new(type.ToString(), 3f, true, (pose, t) =>
        {
            var breath = MathF.Sin(t / 3f * MathF.Tau);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 20f, 10f);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, -8f, 4f);
            pose.RotateFromRest(HumanBone.LeftUpperArm, 0f, 0f, -8f - breath);
            pose.RotateFromRest(HumanBone.RightUpperArm, 0f, 0f, 8f + breath);
        });
}
