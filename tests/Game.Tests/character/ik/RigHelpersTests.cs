/*
 * Covers three small rig components: one that holds cloth back after its object is shown, one that
 * copies a pose by bone names, and one that bends a single arm towards a target. Each test creates
 * a Runtime before its scene objects, builds only the bones it needs and advances by single steps
 * where the component works per frame. Failures of the pose copy are read back from the runtime's
 * log.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Tests.Character.Powers;

public sealed class RigHelpersTests
{
    /// <summary>
    /// An empty behaviour is enough: it gives the resetter an ICloth on its own object to find and
    /// switch on and off.
    /// </summary>
    private sealed class Cape : Behaviour, ICloth
    {
    }

    [Fact]
    public void TheCapeClothComesBackOnTheSecondFrameAfterItIsShown()
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("Cape");
        var cloth = obj.AddComponent<Cape>();
        var resetter = obj.AddComponent<CloakResetter>();
        runtime.Step(0.02f);
        Assert.Same(cloth, resetter.cloak);

        obj.SetActive(false);
        obj.SetActive(true);
        // The cloth is already off before any step has run, so showing the object switches it off
        // at once.
        Assert.False(cloth.Enabled);
        runtime.Step(0.02f);
        Assert.False(cloth.Enabled);
        // The cloth must stay off for one whole frame after being shown and return on the second,
        // so the steps are checked one by one.
        runtime.Step(0.02f);
        Assert.True(cloth.Enabled);
        Assert.True(resetter.reseted);
    }

    [Fact]
    public void APoseIsCopiedByBoneNameAndAMissingBoneIsReportedAndSkipped()
    {
        using var runtime = new Runtime();
        // Hangs each name under the one before it, so the arguments form a single line of descent,
        // and returns the root.
        Transform Chain(string root, params string[] names)
        {
            var r = new SceneObject(root).Transform;
            var parent = r;
            foreach (var n in names)
            {
                var c = new SceneObject(n).Transform;
                c.SetParent(parent, false);
                parent = c;
            }
            return r;
        }
        var source = Chain("Source", "Hips", "Spine", "Head");
        // The target has Chest where the source has Spine, so Hips can be copied while Spine has
        // no counterpart.
        var target = Chain("Target", "Hips", "Chest");
        source.Find("Hips")!.LocalPosition = new Vector3(0f, 1f, 0f);
        source.Find("Hips/Spine")!.LocalRotation = Mathx.Euler(10f, 0f, 0f);

        var copier = new SceneObject("Copier").AddComponent<CopyRigPosRot>();
        copier.source = source;
        copier.target = target;
        copier.Copy();

        Assert.Equal(new Vector3(0f, 1f, 0f), target.Find("Hips")!.LocalPosition);
        Assert.True(runtime.Log.Contains("Target does not have child: Spine", LogLevel.Warning));
        // A null source is logged as an error and the call returns, so the test goes on without an
        // exception.
        CopyRigPosRot.CopyPose(null, target);
        Assert.True(runtime.Log.Contains("Source or Target is null!", LogLevel.Error));
    }

    // An arm hanging down from a shoulder at 1.5 m whose target is out in front.
    private static (Runtime Runtime, RealFixedJoint Joint) ArmReaching(float transition)
    {
        // Returned together with the joint, because the caller has to dispose it after reading the
        // bones.
        var runtime = new Runtime();
        var root = new SceneObject("Root").Transform;
        var upper = new SceneObject("UpperArm").Transform;
        upper.SetParent(root, false);
        upper.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var forearm = new SceneObject("Forearm").Transform;
        forearm.SetParent(upper, false);
        forearm.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var hand = new SceneObject("Hand").Transform;
        hand.SetParent(forearm, false);
        hand.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var target = new SceneObject("Target").Transform;
        // The target is 0.4 m from the shoulder, within the arm's 0.6 m, so a full solve can reach
        // it.
        target.Position = new Vector3(0f, 1.5f, 0.4f);
        var joint = upper.SceneObject.AddComponent<RealFixedJoint>();
        joint.Forearm = forearm;
        joint.Hand = hand;
        joint.Target = target;
        joint.RooTransform = root;
        // With the rotation offsets at zero the result depends on the solve alone.
        joint.OfsetRotation = joint.ForearmOfsetRotation = joint.HandOfsetRotation = Vector3.Zero;
        joint.Transition = transition;
        runtime.Step(0.02f);
        return (runtime, joint);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void TheOneArmSolveBlendsInByItsTransition(float transition, bool follows)
    {
        var (runtime, joint) = ArmReaching(transition);
        using (runtime)
        {
            // The arm length is the sum of both bones, 0.3 + 0.3, and is measured even when the
            // transition is 0.
            Assert.Equal(0.6f, joint.armLength, 4);
            var hand = joint.Hand!.Position;
            Assert.True(float.IsFinite(hand.X + hand.Y + hand.Z));
            var reached = Vector3.Distance(hand, joint.Target!.Position) < 0.05f;
            Assert.Equal(follows, reached);
            // At transition 0 the arm keeps hanging: 1.5 - 0.3 - 0.3 puts the hand at height 0.9.
            if (!follows)
                Assert.True(Vector3.Distance(new Vector3(0f, 0.9f, 0f), hand) < 1e-4f, $"hand moved to {hand}");
            // Reaching must turn the arm only, not the body's root.
            Assert.Equal(Quaternion.Identity, joint.RooTransform!.Rotation);
        }
    }
}
