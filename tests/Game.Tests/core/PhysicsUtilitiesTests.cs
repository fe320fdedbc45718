/*
 * Runs the ragdoll push, the loose-body limiter, the switch-off timer and the sky rotation in a
 * stepped Runtime. Each test builds a small scene, advances it in frames of 0.02 s and reads back
 * velocities, positions or active states. Components get a step before their start-up results are
 * read. Expected numbers follow from mass, distance or scaled time.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Core;

public sealed class PhysicsUtilitiesTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Gravity is off, so a velocity changes only through what the test applies. The position is
    /// assigned after parenting and is therefore a world position, whatever the parent's placement.
    /// </summary>
    private static Rigidbody Ball(string name, Vector3 position, Transform? parent = null, float mass = 1f)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void RagdollPushReachesEveryNestedBody()
    {
        using var rt = new Runtime();
        // The bodies stand 3 apart with a radius of 0.25, so they do not touch and contacts cannot
        // disturb the velocities.
        var root = Ball("Hips", Vector3.Zero, mass: 1f);
        var spine = Ball("Spine", new Vector3(0, 3, 0), root.Transform, mass: 2f);
        var head = Ball("Head", new Vector3(0, 6, 0), spine.Transform, mass: 4f);
        var push = root.SceneObject.AddComponent<ApplyForceToRagdoll>();
        push.forceDirection = new Vector3(0, 0, 1);
        rt.Step(Dt);

        push.AddForce();
        rt.Step(Dt);

        Assert.True(rt.Log.Contains("ADding force", LogLevel.Info));
        // Each body gets the same impulse of 10 and divides it by its own mass: 10 / 1, 10 / 2 and
        // 10 / 4.
        Assert.Equal(10f, root.Velocity.Z, 3);
        Assert.Equal(5f, spine.Velocity.Z, 3);
        Assert.Equal(2.5f, head.Velocity.Z, 3);
    }

    [Theory]
    [InlineData(3f, 3f)]   // within MaxSpeed of the main body: left alone
    [InlineData(5f, 1f)]   // too fast: takes the main body's velocity
    [InlineData(-3f, 1f)]
    public void LooseBodyKeepsCloseToTheMainBodysSpeed(float ownSpeed, float expected)
    {
        using var rt = new Runtime();
        var main = Ball("Car", new Vector3(0, 0, -10));
        // The limit applies to the difference from this velocity of 1: a speed of 3 differs by 2
        // and is kept, while 5 and -3 both differ by 4 and are replaced.
        main.Velocity = new Vector3(1, 0, 0);
        var anchor = new SceneObject("Anchor");
        // It sits 1 from its anchor and moves at most 0.1 in the single step, so the distance rule
        // stays out of this test.
        var loose = Ball("Bumper", new Vector3(0, 0, 1), anchor.Transform);
        var limiter = loose.SceneObject.AddComponent<RigidBodySlowDown>();
        limiter.MainRigidbody = main;
        loose.Velocity = new Vector3(ownSpeed, 0, 0);

        rt.Step(Dt);

        Assert.Equal(expected, loose.Velocity.X, 3);
    }

    [Fact]
    public void LooseBodyIsPulledBackOnlyPastOneAndAHalfTimesItsStartDistance()
    {
        using var rt = new Runtime();
        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = new Vector3(10, 0, 0);
        var loose = Ball("Bumper", new Vector3(12, 0, 0), anchor.Transform);
        var limiter = loose.SceneObject.AddComponent<RigidBodySlowDown>();
        // The start distance is measured during this step, so the body must not be moved before
        // it: 12 - 10 = 2.
        rt.Step(Dt);
        Assert.Equal(2f, limiter.StartDistanceToParant, 4);

        // The limit is 1.5 x 2 = 3, so a distance of 2.9 leaves the position untouched.
        loose.Transform.Position = new Vector3(10, 2.9f, 0);
        rt.Step(Dt);
        Assert.Equal(new Vector3(10, 2.9f, 0), loose.Transform.Position);

        loose.Transform.Position = new Vector3(10, 0, 4);
        rt.Step(Dt);
        // The field still holds the distance measured before the pull. The body itself returns to
        // the start distance of 2, along the direction it had strayed in.
        Assert.Equal(4f, limiter.distanceToParrant, 3);
        Assert.Equal(10f, loose.Transform.Position.X, 3);
        Assert.Equal(0f, loose.Transform.Position.Y, 3);
        Assert.Equal(2f, loose.Transform.Position.Z, 3);
        Assert.False(loose.IsSleeping);
    }

    [Fact]
    public void LimiterWithoutAParentSwitchesItselfOff()
    {
        using var rt = new Runtime();
        var limiter = new SceneObject("Orphan").AddComponent<RigidBodySlowDown>();

        rt.Step(Dt);
        rt.Step(Dt);

        Assert.False(limiter.Enabled);
        Assert.True(rt.Log.Contains("no parent", LogLevel.Warning));
    }

    [Fact]
    public void TimerSwitchesItsObjectOffAfterTheDelayInScaledTimeAndRearmsOnEnable()
    {
        using var rt = new Runtime();
        rt.Time.TimeScale = 0.5f;
        var obj = new SceneObject("Hint");
        var timer = obj.AddComponent<TurnOffIn10sec>();
        timer.timeDelay = 1f;
        // The component was enabled before its delay was set, so the object is switched off and on
        // to arm the timer with the new value.
        obj.SetActive(false);
        obj.SetActive(true);

        rt.StepFrames(95, Dt); // 1.9 s real, 0.95 s scaled
        Assert.True(obj.ActiveSelf);
        // Now 105 frames have passed, or 1.05 s scaled, which is beyond the delay of 1 s.
        rt.StepFrames(10, Dt);
        Assert.False(obj.ActiveSelf);
        Assert.False(timer.isTimerOn);
        // After firing, the countdown is back at the full delay, ready for the next enable.
        Assert.Equal(1f, timer.timer);

        obj.SetActive(true);
        rt.StepFrames(60, Dt);
        obj.SetActive(false);
        obj.SetActive(true);
        rt.StepFrames(60, Dt); // 1.2 s scaled since first enable, 0.6 s since the last
        Assert.True(obj.ActiveSelf);
        // This brings the time since the last enable to 1.05 s scaled.
        rt.StepFrames(45, Dt);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void SkyTurnsWithGameTime()
    {
        using var rt = new Runtime();
        new SceneObject("Sky").AddComponent<SkyboxRotate>();

        rt.StepFrames(100, Dt);

        Assert.Equal(rt.Time.Time * 0.35f, RenderSettings.Current.Sky.Yaw, 2);
        // The range guards against both sides of the previous comparison being zero: about 2 s at
        // 0.35 per second gives 0.7.
        Assert.InRange(RenderSettings.Current.Sky.Yaw, 0.6f, 0.8f);
    }
}
