/*
 * Fires a small ball at a thin wall and checks where the guard component leaves it. Rig builds the
 * wall, the ball, the guard and a hook that stores the body's position after the guard in each
 * physics step; tests set a velocity or position and step the runtime. AfterGuard shows the
 * correction itself, before the physics moves the body on. The cases cover a corrected crossing,
 * two situations that must be left alone, and a trigger on the path.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Character.Animation;

public sealed class DontGoThroughThingsTests
{
    private const float Radius = 0.25f;
    /// <summary>
    /// The wall's centre is at Z 3 and it is 0.1 thick, so its near face is at 3 - 0.05 = 2.95.
    /// </summary>
    private const float WallFace = 2.95f;

    private sealed class Rig : IDisposable
    {
        public readonly Runtime Runtime = new();
        public readonly Rigidbody Body;
        public readonly DontGoThroughThings Guard;
        public Vector3 AfterGuard;

        public Rig(bool standing = false)
        {
            HeroBody.Box("Wall", new Vector3(0f, 5f, 3f), new Vector3(10f, 10f, 0.1f));
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0f, 5f, 0f);
            ball.AddComponent<SphereCollider>().Radius = Radius;
            Body = ball.AddComponent<Rigidbody>();
            Body.UseGravity = false;
            // The AnimationController with AnimOnGround set is the only difference between a
            // standing rig and the default one.
            if (standing)
                ball.AddComponent<Game.Character.AnimationController>().AnimOnGround = true;
            Guard = ball.AddComponent<DontGoThroughThings>();
            // Runs after the guard in each physics step, before the world moves the body again.
            var hook = ball.AddComponent<FrameHook>();
            hook.PhysicsStep = () => AfterGuard = Body.Position;
            Runtime.Step(HeroBody.Dt);
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void ABodyCrossingAWallInOneStepIsStoppedInFrontOfItAtItsOwnHeight()
    {
        using var rig = new Rig();
        rig.Body.Velocity = new Vector3(0f, 0f, 400f);

        rig.Runtime.Step(HeroBody.Dt);
        rig.Runtime.Step(HeroBody.Dt);

        // The guard lets the ball's centre come within 0.25 * 0.9 = 0.225 of the face, so the
        // expected Z is 2.95 - 0.225 = 2.725.
        var partialExtent = Radius * 0.9f;
        Assert.Equal(5f, rig.AfterGuard.Y, 3);
        Assert.Equal(WallFace - partialExtent, rig.AfterGuard.Z, 3);
        // The guard must also cut the speed from 400 to 5 at most; the extra 0.001 absorbs
        // rounding.
        Assert.True(rig.Body.Velocity.Length() <= 5.001f);
        rig.Runtime.StepFrames(10, HeroBody.Dt);
        Assert.True(rig.Body.Position.Z < WallFace);
    }

    [Fact]
    public void ACharacterStandingOnTheGroundIsNotCorrected()
    {
        using var rig = new Rig(standing: true);
        rig.Body.Velocity = new Vector3(0f, 0f, 400f);

        rig.Runtime.Step(HeroBody.Dt);
        rig.Runtime.Step(HeroBody.Dt);

        // Beyond 7 the ball is well past the wall at 3, so no correction took place.
        Assert.True(rig.AfterGuard.Z > 7f);
    }

    [Fact]
    public void AMoveWhileTheGuardWasAsleepIsNotCorrected()
    {
        using var rig = new Rig();
        rig.Guard.Enabled = false;
        rig.Runtime.StepFrames(20, HeroBody.Dt);
        // The body is put behind the wall while the guard is off. Once enabled again, the guard
        // must not take the jump from 0 to 8 for a crossing and pull the ball back.
        rig.Body.Position = new Vector3(0f, 5f, 8f);
        rig.Guard.Enabled = true;

        rig.Runtime.Step(HeroBody.Dt);

        Assert.Equal(8f, rig.AfterGuard.Z, 3);
    }

    [Fact]
    public void ATriggerOnThePathLearnsTheBodyPassedThroughIt()
    {
        using var rig = new Rig();
        // The gate stands at 1.5, between the ball and the wall, so the ball meets the trigger
        // first.
        var gate = HeroBody.Box("Gate", new Vector3(0f, 5f, 1.5f), new Vector3(10f, 10f, 0.1f));
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        var entered = new List<Collider>();
        gate.AddComponent<TriggerLog>().Entered = entered;
        rig.Body.Velocity = new Vector3(0f, 0f, 100f);

        rig.Runtime.Step(HeroBody.Dt);
        rig.Runtime.Step(HeroBody.Dt);

        // Asks only that the ball's collider was reported, so repeated reports would pass as well.
        Assert.Contains(rig.Body.GetComponent<Collider>()!, entered);
    }

    private sealed class TriggerLog : Behaviour
    {
        public List<Collider> Entered = [];

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }
}
