using System.Numerics;

namespace Engine;

/// <summary>
/// Makers of procedural clips for the humanoid rig from a few numbers: locomotion cycles, idle
/// breathing, crouching, jumping and falling, landings, lying down, getting up, swimming, climbing,
/// flying, punching and aiming. Angles are degrees; a forward swing lifts a limb to the front.
/// </summary>
public static class HumanoidPoses
{
    /// <summary>Standing with a slow breath that lifts the chest and the arms a little.</summary>
    public static ProceduralClip Idle(string name = "Idle", float length = 3f, float breath = 1f) =>
        new(name, length, true, (pose, t) =>
        {
            var s = MathF.Sin(t / length * MathF.Tau) * breath;
            pose.RotateFromRest(HumanBone.UpperChest, -1.5f * s, 0f, 0f);
            Arms(pose, 4f + s, 8f);
        });

    /// <summary>
    /// A walk or run cycle: legs swing by <paramref name="legSwing"/> each way, knees bend up to
    /// <paramref name="kneeBend"/>, arms swing opposite, the hips bob and the body leans forward;
    /// the root moves forward at <paramref name="speed"/> metres per second.
    /// </summary>
    public static ProceduralClip Locomotion(string name, float cycleSeconds, float speed, float legSwing, float kneeBend,
        float armSwing, float bob, float lean, Vector3? direction = null)
    {
        var dir = direction ?? Vector3.UnitZ;
        return new ProceduralClip(name, cycleSeconds, true, (pose, t) =>
        {
            var phase = t / cycleSeconds * MathF.Tau;
            var s = MathF.Sin(phase);
            var lift = MathF.Max(0f, MathF.Sin(phase - MathF.PI / 2f));
            var liftOther = MathF.Max(0f, MathF.Sin(phase + MathF.PI / 2f));
            pose.OffsetPosition(HumanBone.Hips, new Vector3(0f, -bob * MathF.Abs(MathF.Cos(phase)), 0f));
            pose.RotateFromRest(HumanBone.Spine, lean, 0f, 0f);
            Leg(pose, HumanBone.LeftUpperLeg, legSwing * s, kneeBend * lift);
            Leg(pose, HumanBone.RightUpperLeg, -legSwing * s, kneeBend * liftOther);
            Swing(pose, HumanBone.LeftUpperArm, -armSwing * s);
            Swing(pose, HumanBone.RightUpperArm, armSwing * s);
            Swing(pose, HumanBone.LeftLowerArm, 10f + armSwing * 0.5f);
            Swing(pose, HumanBone.RightLowerArm, 10f + armSwing * 0.5f);
        })
        { RootVelocity = dir * speed };
    }

    public static ProceduralClip Walk(string name = "Walk", float speed = 1.5f) => Locomotion(name, 1.1f, speed, 25f, 35f, 18f, 0.03f, 3f);

    public static ProceduralClip Run(string name = "Run", float speed = 4.5f) => Locomotion(name, 0.7f, speed, 40f, 80f, 35f, 0.06f, 10f);

    public static ProceduralClip Sprint(string name = "Sprint", float speed = 7f) => Locomotion(name, 0.55f, speed, 50f, 100f, 50f, 0.08f, 18f);

    /// <summary>Sidestepping with the arms raised to aim; positive speed moves to the right.</summary>
    public static ProceduralClip StrafeAim(string name, float speed) =>
        Locomotion(name, 0.9f, MathF.Abs(speed), 15f, 30f, 0f, 0.03f, 2f, speed >= 0f ? Vector3.UnitX : -Vector3.UnitX);

    /// <summary>Knees bent with the hips lowered by <paramref name="depth"/> metres; a positive speed makes it a crouch walk.</summary>
    public static ProceduralClip Crouch(string name = "Crouch", float depth = 0.4f, float speed = 0f) =>
        new(name, speed > 0f ? 1.2f : 2f, true, (pose, t) =>
        {
            var s = speed > 0f ? MathF.Sin(t / 1.2f * MathF.Tau) : 0f;
            pose.OffsetPosition(HumanBone.Hips, new Vector3(0f, -depth, 0f));
            pose.RotateFromRest(HumanBone.Spine, 20f, 0f, 0f);
            var bend = depth * 150f;
            Leg(pose, HumanBone.LeftUpperLeg, bend * 0.6f + 15f * s, bend);
            Leg(pose, HumanBone.RightUpperLeg, bend * 0.6f - 15f * s, bend);
            Arms(pose, 10f, 30f);
        })
        { RootVelocity = new Vector3(0f, 0f, speed) };

    /// <summary>The take-off: a crouch that springs up with the arms thrown up.</summary>
    public static ProceduralClip Jump(string name = "Jump", float length = 0.4f) =>
        new(name, length, false, (pose, t) =>
        {
            var k = t / length;
            var crouch = MathF.Sin(MathF.Min(k * 2f, 1f) * MathF.PI) * (1f - k);
            pose.OffsetPosition(HumanBone.Hips, new Vector3(0f, -0.2f * crouch, 0f));
            Leg(pose, HumanBone.LeftUpperLeg, 40f * crouch + 20f * k, 70f * crouch + 40f * k);
            Leg(pose, HumanBone.RightUpperLeg, 40f * crouch, 70f * crouch + 10f * k);
            Swing(pose, HumanBone.LeftUpperArm, 120f * k);
            Swing(pose, HumanBone.RightUpperArm, 120f * k);
        });

    /// <summary>Airborne: legs tucked a little, arms out, a slow flail.</summary>
    public static ProceduralClip Fall(string name = "Fall", float length = 1f) =>
        new(name, length, true, (pose, t) =>
        {
            var s = MathF.Sin(t / length * MathF.Tau);
            Leg(pose, HumanBone.LeftUpperLeg, 30f + 10f * s, 50f);
            Leg(pose, HumanBone.RightUpperLeg, 15f - 10f * s, 30f);
            pose.RotateFromRest(HumanBone.LeftUpperArm, 0f, 0f, -60f - 10f * s);
            pose.RotateFromRest(HumanBone.RightUpperArm, 0f, 0f, 60f + 10f * s);
        });

    /// <summary>Landing: the hips drop by <paramref name="depth"/> and rise again over the clip.</summary>
    public static ProceduralClip Land(string name = "Land", float length = 0.5f, float depth = 0.35f, bool superhero = false) =>
        new(name, length, false, (pose, t) =>
        {
            var k = MathF.Sin(MathF.Min(1f, t / length) * MathF.PI) * depth;
            pose.OffsetPosition(HumanBone.Hips, new Vector3(0f, -k, 0f));
            pose.RotateFromRest(HumanBone.Spine, k * 60f, 0f, 0f);
            Leg(pose, HumanBone.LeftUpperLeg, k * (superhero ? 200f : 120f), k * 220f);
            Leg(pose, HumanBone.RightUpperLeg, k * (superhero ? 20f : 120f), k * (superhero ? 300f : 220f));
            if (superhero)
                Swing(pose, HumanBone.RightUpperArm, -k * 60f);
        });

    /// <summary>Lying on the ground on the back (face up) or on the front.</summary>
    public static ProceduralClip Lying(string name, bool faceUp, float length = 2f) =>
        new(name, length, true, (pose, _) => LieDown(pose, faceUp, 1f));

    /// <summary>Falling from standing to lying face up or down, then staying there.</summary>
    public static ProceduralClip Death(string name = "Death", bool faceUp = true, float length = 1.2f) =>
        new(name, length, false, (pose, t) => LieDown(pose, faceUp, Ease(t / length)));

    /// <summary>Rising from lying face up or down to standing.</summary>
    public static ProceduralClip GetUp(string name, bool fromFaceUp, float length = 2f) =>
        new(name, length, false, (pose, t) => LieDown(pose, fromFaceUp, 1f - Ease(t / length)));

    /// <summary>Swimming: the body flat along the surface, arms pulling and legs kicking; moves forward.</summary>
    public static ProceduralClip Swim(string name = "Swim", float speed = 1.5f, float cycleSeconds = 1.4f) =>
        new(name, cycleSeconds, true, (pose, t) =>
        {
            var phase = t / cycleSeconds * MathF.Tau;
            pose.OffsetPosition(HumanBone.Hips, new Vector3(0f, -0.7f, 0f));
            pose.RotateFromRest(HumanBone.Hips, 70f, 0f, 0f);
            Swing(pose, HumanBone.LeftUpperArm, 90f + 80f * MathF.Sin(phase));
            Swing(pose, HumanBone.RightUpperArm, 90f - 80f * MathF.Sin(phase));
            Leg(pose, HumanBone.LeftUpperLeg, 15f * MathF.Sin(phase * 2f), 10f);
            Leg(pose, HumanBone.RightUpperLeg, -15f * MathF.Sin(phase * 2f), 10f);
        })
        { RootVelocity = new Vector3(0f, 0f, speed) };

    /// <summary>Climbing a wall: hands and feet reach up in turn; the root rises at <paramref name="speed"/>.</summary>
    public static ProceduralClip Climb(string name = "Climb", float speed = 1f, float cycleSeconds = 1.2f) =>
        new(name, cycleSeconds, true, (pose, t) =>
        {
            var s = MathF.Sin(t / cycleSeconds * MathF.Tau);
            Swing(pose, HumanBone.LeftUpperArm, 150f + 20f * s);
            Swing(pose, HumanBone.RightUpperArm, 150f - 20f * s);
            Leg(pose, HumanBone.LeftUpperLeg, 40f - 30f * s, 70f - 40f * s);
            Leg(pose, HumanBone.RightUpperLeg, 40f + 30f * s, 70f + 40f * s);
        })
        { RootVelocity = new Vector3(0f, speed, 0f) };

    /// <summary>Flying: the body pitched forward by <paramref name="pitch"/>, one fist ahead; a slow drift of the legs.</summary>
    public static ProceduralClip Fly(string name = "Fly", float pitch = 75f, float length = 2f) =>
        new(name, length, true, (pose, t) =>
        {
            var s = MathF.Sin(t / length * MathF.Tau);
            pose.RotateFromRest(HumanBone.Hips, pitch, 0f, 0f);
            Swing(pose, HumanBone.RightUpperArm, 170f);
            Swing(pose, HumanBone.LeftUpperArm, 10f);
            Leg(pose, HumanBone.LeftUpperLeg, 5f * s, 10f);
            Leg(pose, HumanBone.RightUpperLeg, -5f * s, 20f);
        });

    /// <summary>A punch with the right or left arm, reaching out at the middle of the clip.</summary>
    public static ProceduralClip Punch(string name, bool right, float length = 0.5f) =>
        new(name, length, false, (pose, t) =>
        {
            var k = MathF.Sin(MathF.Min(1f, t / length) * MathF.PI);
            var upper = right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm;
            var lower = right ? HumanBone.RightLowerArm : HumanBone.LeftLowerArm;
            pose.RotateFromRest(HumanBone.Spine, 0f, right ? -25f * k : 25f * k, 0f);
            Swing(pose, upper, 30f + 60f * k);
            Swing(pose, lower, 100f * (1f - k));
        });

    /// <summary>Holding a weapon up in both hands at chest height, pointing forward.</summary>
    public static ProceduralClip Aim(string name = "Aim", float length = 1f) =>
        new(name, length, true, (pose, _) =>
        {
            pose.RotateFromRest(HumanBone.RightUpperArm, -80f, 0f, 0f);
            pose.RotateFromRest(HumanBone.LeftUpperArm, -70f, 30f, 0f);
            Swing(pose, HumanBone.LeftLowerArm, 30f);
        });

    /// <summary>Swings a bone forward from its rest rotation (a hanging limb rises to the front).</summary>
    public static void Swing(AnimationPose pose, HumanBone bone, float forwardDegrees) =>
        pose.RotateFromRest(bone, -forwardDegrees, 0f, 0f);

    /// <summary>Poses a leg: the thigh swings forward, the knee bends back, the foot stays level-ish.</summary>
    public static void Leg(AnimationPose pose, HumanBone upperLeg, float forwardDegrees, float kneeDegrees)
    {
        var left = upperLeg == HumanBone.LeftUpperLeg;
        Swing(pose, upperLeg, forwardDegrees);
        Swing(pose, left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, -kneeDegrees);
        Swing(pose, left ? HumanBone.LeftFoot : HumanBone.RightFoot, kneeDegrees - forwardDegrees);
    }

    private static void Arms(AnimationPose pose, float outDegrees, float elbowDegrees)
    {
        pose.RotateFromRest(HumanBone.LeftUpperArm, 0f, 0f, -outDegrees);
        pose.RotateFromRest(HumanBone.RightUpperArm, 0f, 0f, outDegrees);
        Swing(pose, HumanBone.LeftLowerArm, elbowDegrees);
        Swing(pose, HumanBone.RightLowerArm, elbowDegrees);
    }

    private static void LieDown(AnimationPose pose, bool faceUp, float k)
    {
        var hipsRest = pose.RestPosition(HumanBone.Hips);
        pose.SetPosition(HumanBone.Hips, new Vector3(hipsRest.X, Mathx.LerpUnclamped(hipsRest.Y, 0.12f, k), hipsRest.Z));
        pose.RotateFromRest(HumanBone.Hips, (faceUp ? -90f : 90f) * k, 0f, 0f);
        Arms(pose, 20f * k, 10f * k);
        Leg(pose, HumanBone.LeftUpperLeg, 5f * k, 5f * k);
        Leg(pose, HumanBone.RightUpperLeg, 0f, 10f * k);
    }

    private static float Ease(float k)
    {
        k = Mathx.Clamp01(k);
        return k * k * (3f - 2f * k);
    }
}
