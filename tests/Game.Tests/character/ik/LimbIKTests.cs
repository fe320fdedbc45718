/*
 * Checks the two-bone limb solver on a bare arm: shoulder, elbow and hand as plain scene objects
 * with a free target and bend hint. The Arm helper builds the chain and steps the runtime once, so
 * a test starts with an arm that is already solved. To see another solve, a test must move or turn
 * the target or the hint and step again, because a limb whose inputs are unchanged is skipped.
 */
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.Character.Powers;

public sealed class LimbIKTests
{
    // An arm along +X from the origin, bones of the given lengths, its target and bend hint free objects.
    private sealed class Arm : IDisposable
    {
        /// <summary>
        /// Must stay the first field: initialisers run in the order they are written, and the
        /// target and hint below are scene objects created while this runtime exists.
        /// </summary>
        public readonly Runtime Runtime = new();
        public readonly Transform Upper;
        public readonly Transform Lower;
        public readonly Transform Hand;
        public readonly Transform Target = new SceneObject("Target").Transform;
        public readonly Transform Hint = new SceneObject("Hint").Transform;
        public readonly MyCustomIK.Limb Limb;

        public Arm(Vector3 target, float upper = 0.3f, float lower = 0.3f)
        {
            Upper = new SceneObject("UpperArm").Transform;
            Lower = Bone("Forearm", Upper, upper);
            Hand = Bone("Hand", Lower, lower);
            Target.Position = target;
            // The hint lies behind the elbow, off the line of the straight arm, which gives the
            // bend a definite side.
            Hint.Position = new Vector3(0.3f, 0f, -0.5f);
            Limb = new MyCustomIK.Limb { LimbName = "Left", upperArm = Upper, forearm = Lower, hand = Hand, target = Target, elbowTarget = Hint };
            var ik = new SceneObject("IK").AddComponent<MyCustomIK>();
            ik.Limbs = [Limb];
            // The first step starts the component and solves the limb, so tests may assert right
            // after construction.
            Runtime.Step(0.02f);
        }

        public void Dispose() => Runtime.Dispose();

        /// <summary>
        /// Adding the components tests them together: one NaN or infinity makes the whole sum
        /// non-finite, and opposite infinities add up to NaN.
        /// </summary>
        public void AssertFinite()
        {
            foreach (var t in (Transform[])[Upper, Lower, Hand])
            {
                var p = t.Position;
                var q = t.Rotation;
                Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W), $"{t.Name}: {p} {q}");
            }
        }

        private static Transform Bone(string name, Transform parent, float length)
        {
            // The bone's length is the child's local X offset, so with no rotations the chain lies
            // straight along +X.
            var t = new SceneObject(name).Transform;
            t.SetParent(parent, false);
            t.LocalPosition = new Vector3(length, 0f, 0f);
            return t;
        }
    }

    [Fact]
    public void ATargetOutOfReachStraightensTheLimbTowardsIt()
    {
        using var arm = new Arm(new Vector3(0f, 0f, 2f));
        arm.AssertFinite();
        // The bones reach 0.3 + 0.3 = 0.6 m and the target is 2 m away, so the elbow ends 0.3 m
        // and the hand 0.6 m along the line to it.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.3f), arm.Lower.Position) < 0.01f, $"elbow at {arm.Lower.Position}");
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.6f), arm.Hand.Position) < 0.01f, $"hand at {arm.Hand.Position}");
        // The bones keep their parents and lengths.
        Assert.Equal(arm.Upper, arm.Lower.Parent);
        Assert.Equal(arm.Lower, arm.Hand.Parent);
        // The solver may turn bones but not shift them: a changed local position would stretch the
        // arm.
        Assert.Equal(new Vector3(0.3f, 0f, 0f), arm.Hand.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 2f), arm.Target.Position);
    }

    [Fact]
    public void ATargetWithinReachIsReachedByTheHandWithTheTargetsRotation()
    {
        // The target is about 0.44 m from the shoulder, inside the 0.6 m reach, so the elbow has
        // to bend.
        using var arm = new Arm(new Vector3(0.3f, 0.1f, 0.3f));
        // The constructor has already solved for the old rotation; the step after this change
        // applies the new one.
        arm.Target.Rotation = Mathx.Euler(0f, 40f, 0f);
        arm.Runtime.Step(0.02f);
        arm.AssertFinite();
        Assert.True(Vector3.Distance(arm.Target.Position, arm.Hand.Position) < 0.01f, $"hand at {arm.Hand.Position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(arm.Target.Rotation, arm.Hand.Rotation)) > 0.9999f);
        Assert.Equal(0.3f, Vector3.Distance(arm.Upper.Position, arm.Lower.Position), 4);
    }

    /// <summary>
    /// The rows are the cases where the triangle breaks down: a target on the shoulder, a target
    /// 0.1 m away when bones of 0.4 and 0.2 can't fold closer than 0.2, and an upper bone of zero
    /// length.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.3f, 0.3f)]
    [InlineData(0.1f, 0f, 0f, 0.4f, 0.2f)]
    [InlineData(0f, 0f, 0f, 0f, 0.3f)]
    public void ATargetAtOrTooNearTheShoulderNeverWritesNaN(float x, float y, float z, float upper, float lower)
    {
        using var arm = new Arm(new Vector3(x, y, z), upper, lower);
        // The nudge of 1 mm makes the limb solve again; an unmoved target would be skipped and the
        // second step would prove nothing.
        arm.Target.Position += new Vector3(0f, 0.001f, 0f);
        arm.Runtime.Step(0.02f);
        arm.AssertFinite();
    }

    [Fact]
    public void ALimbWhoseTargetAndHintStayStillIsNotSolvedAgain()
    {
        using var arm = new Arm(new Vector3(0f, 0f, 2f));
        Assert.False(arm.Limb.NeedToRecalculate());
        // An animation that poses the arm again is left alone until the target moves.
        arm.Upper.Rotation = Quaternion.Identity;
        arm.Runtime.Step(0.02f);
        // The identity rotation lays the arm along +X with the hand at 0.6. Had the limb been
        // solved again, the hand would point along +Z with X near zero.
        Assert.True(arm.Hand.Position.X > 0.59f, $"hand at {arm.Hand.Position}");

        arm.Hint.Rotation = Mathx.Euler(0f, 10f, 0f);
        Assert.True(arm.Limb.NeedToRecalculate());
        // Putting the hint back leaves the moved target as the only reason for the next
        // recalculation.
        arm.Hint.Rotation = Quaternion.Identity;
        arm.Target.Position = new Vector3(0f, 2f, 0f);
        Assert.True(arm.Limb.NeedToRecalculate());
        arm.Runtime.Step(0.02f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.6f, 0f), arm.Hand.Position) < 0.01f, $"hand at {arm.Hand.Position}");
    }

    [Fact]
    public void StartingALimbMakesItsChainOfAxisObjectsUnderTheOwner()
    {
        using var arm = new Arm(new Vector3(0f, 0f, 2f));
        var owner = SceneObject.Find("IK")!.Transform;
        // The axis objects are nested shoulder, elbow, hand, and their names end in the limb's
        // LimbName, here Left.
        Assert.NotNull(owner.Find("IK_Left/upperArmAxisCorrection_Left/forearmAxisCorrection_Left/handAxisCorrection_Left"));
        Assert.Equal(new Vector3(0.3f, 0f, -0.5f), arm.Limb.elbowTargetRelativeStartPosition);
    }
}
