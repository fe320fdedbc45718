/*
 * Checks how an animator turns a clip's root velocity and yaw rate into movement, and which clock
 * it follows. Moving makes a controller with a single looping 1 s clip, so normalized time equals
 * seconds within the first pass. Run advances in frames of 0.02 s, on which the per-frame deltas
 * and call counts rest. Two small behaviours on the character watch or take over a step: HalfMover
 * and StepProbe.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class RootMotionTests
{
    private static AnimatorController Moving(Vector3 velocity, float yawRate)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Move", new ProceduralClip("move", 1f, true) { RootVelocity = velocity, RootYawRate = yawRate });
        return c;
    }

    [Fact]
    public void RootMotionMovesTheObjectByVelocityTimesTimeInItsOwnFacing()
    {
        using var s = new AnimScene(Moving(new Vector3(0f, 0f, 2f), 0f), rig: false);
        // Turned by 90 degrees, the clip's +Z becomes world +X: 2 m/s for 1.5 s gives X = 3 and
        // leaves Z at 0.
        s.Character.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        s.Animator.ApplyRootMotion = true;
        s.Run(1.5f);
        Assert.Equal(3f, s.Character.Transform.Position.X, 3);
        Assert.Equal(0f, s.Character.Transform.Position.Z, 3);
        Assert.Equal(2f, s.Animator.Velocity.Length(), 3);
    }

    [Fact]
    public void RootMotionTurnsTheObjectByTheYawRate()
    {
        using var s = new AnimScene(Moving(Vector3.Zero, 90f), rig: false);
        s.Animator.ApplyRootMotion = true;
        s.Run(0.5f);
        Assert.Equal(45f, s.Character.Transform.EulerAngles.Y, 1);
        // The clip's rate is in degrees per second, the reported angular velocity in radians: 90
        // becomes pi / 2.
        Assert.Equal(MathF.PI / 2f, s.Animator.AngularVelocity.Y, 3);
    }

    [Fact]
    public void WithoutApplyRootMotionTheDeltasAreOnlyReported()
    {
        using var s = new AnimScene(Moving(new Vector3(0f, 0f, 2f), 0f), rig: false);
        s.Run(0.5f);
        Assert.Equal(Vector3.Zero, s.Character.Transform.Position);
        // The delta covers the last frame only: 2 m/s x 0.02 s.
        Assert.Equal(0.04f, s.Animator.DeltaPosition.Z, 4);
    }

    [Fact]
    public void ABehaviourThatTakesAnimatorMoveMovesTheObjectItself()
    {
        using var s = new AnimScene(Moving(new Vector3(0f, 0f, 2f), 0f), rig: false);
        var mover = s.Character.AddComponent<HalfMover>();
        s.Animator.ApplyRootMotion = true;
        s.Run(1f);
        // One call per frame. The object ends at 1 m, half of the clip's 2 m; had the animator
        // moved it as well, it would be at 3 m.
        Assert.Equal(50, mover.Calls);
        Assert.Equal(1f, s.Character.Transform.Position.Z, 3);
    }

    [Fact]
    public void APhysicsStepAnimatorAdvancesByFixedStepsAfterThePhysicsCallbacks()
    {
        using var s = new AnimScene(Moving(Vector3.Zero, 0f), rig: false);
        s.Animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        var probe = s.Character.AddComponent<StepProbe>();
        s.Runtime.StepFrames(3, 0.05f);
        // 0.15 s of frames holds seven whole 0.02 s steps.
        Assert.Equal(0.14f, s.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(7, probe.Seen.Count);
        // The probe sees 0, 0.02 and so on up to 0.12, the time before each step's advance, while
        // the animator itself ends at 0.14.
        for (var i = 0; i < 7; i++)
            Assert.Equal(0.02f * i, probe.Seen[i], 3);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0.25f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void FrameAnimatorsFollowScaledOrRealTime(AnimatorUpdateMode mode, float expected)
    {
        using var s = new AnimScene(Moving(Vector3.Zero, 0f), rig: false);
        s.Animator.UpdateMode = mode;
        s.Runtime.Time.TimeScale = 0.5f;
        // Half a second of real time is 0.25 s of game time at this scale.
        s.Run(0.5f);
        Assert.Equal(expected, s.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void ADisabledAnimatorHoldsStill()
    {
        using var s = new AnimScene(Moving(Vector3.Zero, 0f), rig: false);
        s.Run(0.2f);
        s.Animator.Enabled = false;
        s.Run(0.4f);
        Assert.Equal(0.2f, s.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    private sealed class HalfMover : Behaviour
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Overriding this takes the movement over from the animator, which then only supplies
        /// DeltaPosition.
        /// </summary>
        protected internal override void OnAnimatorMove()
        {
            Calls++;
            var a = GetComponent<Animator>()!;
            Transform.Position += a.DeltaPosition * 0.5f;
        }
    }

    /// <summary>Notes the animator's time in each physics step; the animator advances after it in the same step.</summary>
    private sealed class StepProbe : Behaviour
    {
        public List<float> Seen { get; } = [];

        protected internal override void OnPhysicsStep() => Seen.Add(GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }
}
