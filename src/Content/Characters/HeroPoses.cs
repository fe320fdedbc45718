using System.Numerics;
using Engine;

namespace Content.Characters;

// The hero's own clips that the engine's stock humanoid poses do not cover.
public static class HeroPoses
{
    // Going up after a jump: knees drawn up, arms raised; held while rising.
    public static ProceduralClip Rise(string name = "Rise", float length = 0.8f) =>
        new(name, length, true, (pose, t) =>
        {
            var s = MathF.Sin(t / length * MathF.Tau);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 55f + 5f * s, 80f);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, 25f - 5f * s, 60f);
            HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, 100f);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, 110f);
        });

    // Upright in deep water, sculling with the arms and treading with the legs.
    public static ProceduralClip TreadWater(string name = "TreadWater", float length = 1.6f) =>
        new(name, length, true, (pose, t) =>
        {
            var s = MathF.Sin(t / length * MathF.Tau);
            pose.OffsetPosition(HumanBone.Hips, new Vector3(0f, -0.05f * s, 0f));
            pose.RotateFromRest(HumanBone.LeftUpperArm, 0f, 0f, -50f - 20f * s);
            pose.RotateFromRest(HumanBone.RightUpperArm, 0f, 0f, 50f + 20f * s);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 20f + 20f * s, 40f);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, 20f - 20f * s, 40f);
        });

    // A front kick with the right leg, the leg out at mid-clip.
    public static ProceduralClip Kick(string name = "Kick", float length = 0.7f) =>
        new(name, length, false, (pose, t) =>
        {
            var k = MathF.Sin(MathF.Min(1f, t / length) * MathF.PI);
            pose.RotateFromRest(HumanBone.Spine, -15f * k, 0f, 0f);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, 95f * k, 60f * (1f - k));
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, -5f * k, 10f * k);
            HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, 30f * k);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, -20f * k);
        });

    // An overhead blow with one or both arms (a blade, a two-handed weapon, an axe).
    public static ProceduralClip Chop(string name, bool bothArms, float length = 0.8f) =>
        new(name, length, false, (pose, t) =>
        {
            var k = t / length;
            var raise = k < 0.4f ? k / 0.4f : MathF.Max(0f, 1f - (k - 0.4f) / 0.3f);
            var arm = 160f * raise + 40f * (1f - raise) * MathF.Min(1f, k / 0.4f);
            pose.RotateFromRest(HumanBone.Spine, 25f * (1f - raise) * MathF.Min(1f, k / 0.4f), 0f, 0f);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, arm);
            HumanoidPoses.Swing(pose, bothArms ? HumanBone.LeftUpperArm : HumanBone.LeftLowerArm, bothArms ? arm : 40f);
        });

    // Both fists driven into the ground from a jump; the blast goes off at the event.
    public static ProceduralClip GroundSmash(string name = "GroundSmash", float length = 1.1f) =>
        new(name, length, false, (pose, t) =>
        {
            var k = t / length;
            var down = k < 0.5f ? k / 0.5f : MathF.Max(0f, 1f - (k - 0.5f) / 0.5f);
            var up = k < 0.5f ? MathF.Sin(k / 0.5f * MathF.PI) : 0f;
            pose.OffsetPosition(HumanBone.Hips, new Vector3(0f, -0.45f * down, 0f));
            pose.RotateFromRest(HumanBone.Spine, 45f * down, 0f, 0f);
            HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, 170f * up + 60f * down);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, 170f * up + 60f * down);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 80f * down, 120f * down);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, 20f * down, 140f * down);
        });

    // Aiming with a kick of recoil at the start of each shot.
    public static ProceduralClip Shoot(string name = "Shoot", float length = 0.25f) =>
        new(name, length, true, (pose, t) =>
        {
            var kick = MathF.Max(0f, 1f - t / length * 3f);
            pose.RotateFromRest(HumanBone.RightUpperArm, -80f - 12f * kick, 0f, 0f);
            pose.RotateFromRest(HumanBone.LeftUpperArm, -70f - 10f * kick, 30f, 0f);
            HumanoidPoses.Swing(pose, HumanBone.LeftLowerArm, 30f);
            pose.RotateFromRest(HumanBone.UpperChest, -4f * kick, 0f, 0f);
        });

    // Lowering the weapon to reload and bringing it back up.
    public static ProceduralClip Reload(string name = "Reload", float length = 1.2f) =>
        new(name, length, true, (pose, t) =>
        {
            var k = MathF.Sin(t / length * MathF.PI);
            pose.RotateFromRest(HumanBone.RightUpperArm, -80f + 50f * k, 0f, 0f);
            pose.RotateFromRest(HumanBone.LeftUpperArm, -70f + 30f * k, 30f + 20f * k, 0f);
            HumanoidPoses.Swing(pose, HumanBone.LeftLowerArm, 30f + 60f * k);
            HumanoidPoses.Swing(pose, HumanBone.RightLowerArm, 40f * k);
        });
}
