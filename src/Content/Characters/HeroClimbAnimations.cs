using System.Numerics;
using Engine;

namespace Content.Characters;

// The hero's climbing states: the two vaults over low and medium obstacles, whose events lift the
// body onto the top, and clinging to a wall, climbed with the stick.
public static class HeroClimbAnimations
{
    public const float WallClimbUpSpeed = 2f;
    public const float WallClimbDownSpeed = 1.5f;
    public const float WallClimbSideSpeed = 1.5f;

    private const float SideThreshold = 0.5f;

    public static void Build(AnimatorControllerLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        // The head and chest follow the look point in the base layer's IK pass.
        layer.IKPass = true;
        var grounded = Find(layer, "Grounded");
        var airborne = Find(layer, "Airborne");

        var low = layer.AddState("ClimbLow", Vault("ClimbLow", 0.9f, 0.3f).AddEvent(0.15f, "ClimbStart").AddEvent(0.85f, "ClimbEnd"));
        var medium = layer.AddState("ClimbMedium", Vault("ClimbMedium", 1.2f, 0.5f).AddEvent(0.2f, "ClimbStart").AddEvent(0.85f, "ClimbEnd"));
        foreach (var name in (ReadOnlySpan<string>)["Grounded", "Strafe", "Land", "SuperheroLand"])
        {
            var from = Find(layer, name);
            Fade(from, low, 0.1f).When("ClimbLow");
            Fade(from, medium, 0.1f).When("ClimbMedium");
        }
        Exit(low, grounded, 0.95f);
        Exit(medium, grounded, 0.95f);

        var wall = layer.AddState("WallClimb", new BlendTree1D("Forward")
            .Add(HumanoidPoses.Climb("WallClimbDown", -WallClimbDownSpeed, 1.4f), -1f)
            .Add(Hang(), 0f)
            .Add(HumanoidPoses.Climb("WallClimbUp", WallClimbUpSpeed, 1f), 1f));
        var side = layer.AddState("WallClimbSide", new BlendTree1D("StrafeDir")
            .Add(Sideways("WallClimbLeft", -WallClimbSideSpeed), -1f)
            .Add(Hang(), 0f)
            .Add(Sideways("WallClimbRight", WallClimbSideSpeed), 1f));
        foreach (var name in (ReadOnlySpan<string>)["Airborne", "Glide", "Grounded", "Land", "SuperheroLand"])
            Fade(Find(layer, name), wall, 0.15f).When("NearWall");
        Fade(wall, airborne, 0.15f).When("NearWall", AnimatorConditionMode.IfNot);
        Fade(side, airborne, 0.15f).When("NearWall", AnimatorConditionMode.IfNot);
        Fade(wall, side, 0.2f).When("StrafeDir", AnimatorConditionMode.Greater, SideThreshold);
        Fade(wall, side, 0.2f).When("StrafeDir", AnimatorConditionMode.Less, -SideThreshold);
        Fade(side, wall, 0.2f).When("StrafeDir", AnimatorConditionMode.Greater, -SideThreshold).When("StrafeDir", AnimatorConditionMode.Less, SideThreshold);
    }

    // Knees drawn up and hands planted on the top while the body is carried over it.
    private static ProceduralClip Vault(string name, float length, float crouch) =>
        new(name, length, false, (pose, t) =>
        {
            var k = MathF.Sin(MathF.Min(1f, t / length) * MathF.PI);
            pose.OffsetPosition(HumanBone.Hips, new Vector3(0f, -crouch * k, 0f));
            pose.RotateFromRest(HumanBone.Spine, 25f * k, 0f, 0f);
            HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, 60f + 30f * k);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, 60f + 30f * k);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 90f * k, 110f * k);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, 70f * k, 90f * k);
        });

    // Still on the wall: both hands high, legs bent under.
    private static ProceduralClip Hang() =>
        new("WallHang", 2f, true, (pose, t) =>
        {
            var s = MathF.Sin(t / 2f * MathF.Tau);
            HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, 150f + 3f * s);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, 150f - 3f * s);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 40f, 70f);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, 30f, 60f);
        });

    private static ProceduralClip Sideways(string name, float speed) =>
        new(name, 1.2f, true, (pose, t) =>
        {
            var s = MathF.Sin(t / 1.2f * MathF.Tau);
            HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, 140f + 15f * s);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, 140f - 15f * s);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 35f + 20f * s, 60f);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, 35f - 20f * s, 60f);
        })
        { RootVelocity = new Vector3(speed, 0f, 0f) };

    private static AnimatorState Find(AnimatorControllerLayer layer, string name) =>
        layer.FindState(name) ?? throw new InvalidOperationException($"The hero's animator has no state \"{name}\".");

    private static AnimatorStateTransition Fade(AnimatorState from, AnimatorState to, float seconds) =>
        from.AddTransition(to).WithDuration(seconds, fixedSeconds: true);

    private static AnimatorStateTransition Exit(AnimatorState from, AnimatorState to, float exitTime) =>
        from.AddTransition(to).WithExitTime(exitTime).WithDuration(0.15f, fixedSeconds: true);
}
