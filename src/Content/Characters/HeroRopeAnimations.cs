using Engine;

namespace Content.Characters;

// The hero's rope states: the throw and yank of a drag, the shrug of a miss, and the pose hanging
// on the rope in flight. A shot is refused while "RopeDrag" or "Fail" plays.
public static class HeroRopeAnimations
{
    public const string DragState = "RopeDrag";
    public const string FailState = "Fail";
    public const string FlyState = "RopeFly";

    public static void Add(AnimatorControllerLayer layer, AnimatorState grounded, AnimatorState airborne)
    {
        var drag = layer.AddState(DragState, Drag());
        var fail = layer.AddState(FailState, Fail());
        var fly = layer.AddState(FlyState, Hang());

        AnyTo(layer, drag).When("ShootRopeDrag");
        AnyTo(layer, fail).When("RopeFail");
        AnyTo(layer, fly).When("Flying");
        drag.AddTransition(grounded).WithExitTime(0.95f).WithDuration(0.15f, fixedSeconds: true);
        fail.AddTransition(grounded).WithExitTime(0.95f).WithDuration(0.15f, fixedSeconds: true);
        fly.AddTransition(airborne).When("Flying", AnimatorConditionMode.IfNot).WithDuration(0.2f, fixedSeconds: true);
    }

    private static AnimatorStateTransition AnyTo(AnimatorControllerLayer layer, AnimatorState to)
    {
        var t = layer.AddAnyStateTransition(to).WithDuration(0.08f, fixedSeconds: true);
        t.CanTransitionToSelf = false;
        return t;
    }

    // The right arm flung forward, then hauled back with the body leaning into it.
    private static ProceduralClip Drag(float length = 0.8f) =>
        new("RopeDrag", length, false, (pose, t) =>
        {
            var u = t / length;
            var throwOut = u < 0.35f ? u / 0.35f : 1f;
            var haul = u < 0.35f ? 0f : MathF.Sin((u - 0.35f) / 0.65f * MathF.PI);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, 95f * throwOut - 70f * haul);
            pose.RotateFromRest(HumanBone.RightLowerArm, -60f * haul, 0f, 0f);
            pose.RotateFromRest(HumanBone.Spine, 10f * throwOut - 20f * haul, -15f * haul, 0f);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 25f * haul, 15f * haul);
        });

    // Both hands open to the sides: the rope found nothing.
    private static ProceduralClip Fail(float length = 0.6f) =>
        new("RopeFail", length, false, (pose, t) =>
        {
            var k = MathF.Sin(MathF.Min(1f, t / length) * MathF.PI);
            pose.RotateFromRest(HumanBone.LeftUpperArm, 0f, 0f, -40f * k);
            pose.RotateFromRest(HumanBone.RightUpperArm, 0f, 0f, 40f * k);
            pose.RotateFromRest(HumanBone.Head, 0f, 0f, 10f * k);
        });

    // Reaching up the rope with the right hand, legs trailing.
    private static ProceduralClip Hang(float length = 1f) =>
        new("RopeFly", length, true, (pose, t) =>
        {
            var s = MathF.Sin(t / length * MathF.Tau);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, 160f);
            HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, 40f + 10f * s);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 15f + 10f * s, 30f);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, 5f - 10f * s, 20f);
        });
}
