/*
 * Checks the inverse kinematics of the humanoid rig: hand goals, elbow hints and look-at. A test
 * sets world-space targets on a Reacher, runs the scene, and the Reacher hands them to the
 * animator from its OnAnimatorIK callback; the test then reads the solved bones. The callback
 * depends on IKPass being set on the layer. Goals hold for one pass, so they have to be given
 * again in each callback.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class IkTests
{
    /// <summary>
    /// The Reacher starts without targets, so until a test sets one the character shows the plain
    /// idle pose.
    /// </summary>
    private static AnimScene Build()
    {
        var c = new AnimatorController();
        c.BaseLayer.IKPass = true;
        c.BaseLayer.AddState("Idle", HumanoidPoses.Idle());
        var s = new AnimScene(c);
        s.Character.AddComponent<Reacher>();
        return s;
    }

    /// <summary>
    /// The offsets are about 0.43, 0.47 and 0.47 long, within the arm's 0.54, and lie in front of,
    /// beside and behind the shoulder.
    /// </summary>
    [Theory]
    [InlineData(0.15f, -0.2f, 0.35f)]
    [InlineData(-0.3f, 0.3f, 0.2f)]
    [InlineData(0.1f, -0.45f, -0.1f)]
    public void AHandReachesATargetWithinReach(float x, float y, float z)
    {
        using var s = Build();
        var reacher = s.Character.GetComponent<Reacher>()!;
        var shoulder = s.Bone(HumanBone.LeftUpperArm).Position;
        reacher.Target = shoulder + new Vector3(x, y, z);
        s.Run(0.1f);
        Assert.True(Vector3.Distance(s.Bone(HumanBone.LeftHand).Position, reacher.Target!.Value) < 0.01f,
            $"hand at {s.Bone(HumanBone.LeftHand).Position}, target {reacher.Target!.Value}");
    }

    [Fact]
    public void AnOutOfReachTargetStraightensTheArmTowardsIt()
    {
        using var s = Build();
        var reacher = s.Character.GetComponent<Reacher>()!;
        var shoulder = s.Bone(HumanBone.LeftUpperArm).Position;
        // About 1.87 from the shoulder, more than three times the arm's length. The hand can then
        // only show the direction, within some 2.5 degrees, at the full 0.54.
        reacher.Target = shoulder + new Vector3(-1.5f, 0.5f, 1f);
        s.Run(0.1f);
        var hand = s.Bone(HumanBone.LeftHand).Position;
        var toHand = Vector3.Normalize(hand - shoulder);
        var toTarget = Vector3.Normalize(reacher.Target!.Value - shoulder);
        Assert.True(Vector3.Dot(toHand, toTarget) > 0.999f);
        Assert.Equal(0.54f, Vector3.Distance(hand, shoulder), 2);
    }

    [Fact]
    public void AHalfWeightMovesTheHandPartWayAndGoalsLastOnePass()
    {
        using var s = Build();
        var reacher = s.Character.GetComponent<Reacher>()!;
        s.Run(0.1f);
        // Taken while Target is null, so this is the hand as the clip alone places it.
        var rest = s.Bone(HumanBone.LeftHand).Position;
        reacher.Target = s.Bone(HumanBone.LeftUpperArm).Position + new Vector3(0f, 0f, 0.45f);
        reacher.Weight = 0.5f;
        s.Run(0.02f);
        var half = s.Bone(HumanBone.LeftHand).Position;
        // Both bounds are needed: the hand must stay at least 5 cm short of the target and yet
        // come at least 5 cm nearer than at rest.
        Assert.True(Vector3.Distance(half, reacher.Target!.Value) > 0.05f);
        Assert.True(Vector3.Distance(half, reacher.Target!.Value) < Vector3.Distance(rest, reacher.Target!.Value) - 0.05f);

        // A disabled Reacher gives no goals. The hand falls back to the clip's pose because the
        // last goal is not kept.
        reacher.Enabled = false;
        s.Run(0.1f);
        Assert.True(Vector3.Distance(s.Bone(HumanBone.LeftHand).Position, rest) < 0.02f);
    }

    [Fact]
    public void TheHintChoosesWhichWayTheElbowBends()
    {
        using var s = Build();
        var reacher = s.Character.GetComponent<Reacher>()!;
        var shoulder = s.Bone(HumanBone.LeftUpperArm).Position;
        // Only about 0.36 away, so the arm has to bend. The hint 1 m above the shoulder must lift
        // the elbow without pulling the hand off its target.
        reacher.Target = shoulder + new Vector3(0f, -0.1f, 0.35f);
        reacher.Hint = shoulder + new Vector3(0f, 1f, 0f);
        s.Run(0.1f);
        Assert.True(s.Bone(HumanBone.LeftLowerArm).Position.Y > shoulder.Y);
        Assert.True(Vector3.Distance(s.Bone(HumanBone.LeftHand).Position, reacher.Target!.Value) < 0.01f);
    }

    [Fact]
    public void LookAtTurnsTheHeadToThePointAndTheClampLimitsTheTurn()
    {
        using var s = Build();
        var reacher = s.Character.GetComponent<Reacher>()!;
        reacher.Target = null;
        var head = s.Bone(HumanBone.Head);
        // Some 48 degrees off straight ahead, which the head reaches in full while the clamp is 0.
        var point = head.Position + new Vector3(2f, 1f, 2f);
        reacher.Look = point;
        s.Run(0.1f);
        var facing = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(point - head.Position)) > 0.999f);

        // A point straight behind asks for 180 degrees; a clamp of 0.75 leaves a quarter of that,
        // 45 degrees, give or take 3.
        reacher.LookClamp = 0.75f;
        reacher.Look = head.Position + new Vector3(0f, 0f, -3f);
        s.Run(0.1f);
        facing = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        Assert.InRange(Mathx.Angle(Vector3.UnitZ, facing), 42f, 48f);
    }

    /// <summary>Sets the left-hand goal, its hint and the look-at point in every IK pass.</summary>
    private sealed class Reacher : Behaviour
    {
        /// <summary>
        /// World position for the left hand; null gives no goal and leaves the arm to the clip.
        /// </summary>
        public Vector3? Target { get; set; }

        public Vector3? Hint { get; set; }

        public Vector3? Look { get; set; }

        public float Weight { get; set; } = 1f;

        public float LookClamp { get; set; }

        public int Passes { get; private set; }

        /// <summary>
        /// Needs the Animator on the same object. Target, hint and look-at are independent:
        /// whichever is null is simply not set in this pass.
        /// </summary>
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            Passes++;
            var a = GetComponent<Animator>()!;
            if (Target is { } t)
            {
                a.SetIKPosition(AvatarIKGoal.LeftHand, t);
                a.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
            }
            if (Hint is { } h)
            {
                a.SetIKHintPosition(AvatarIKHint.LeftElbow, h);
                a.SetIKHintPositionWeight(AvatarIKHint.LeftElbow, 1f);
            }
            if (Look is { } l)
            {
                a.SetLookAtPosition(l);
                a.SetLookAtWeight(1f, 0f, 1f, 0f, LookClamp);
            }
        }
    }
}
