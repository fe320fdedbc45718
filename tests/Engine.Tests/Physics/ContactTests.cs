/*
 * Follows pairs of colliders through touching, resting, sleeping, bouncing and destruction, and
 * checks which callbacks reach the ContactProbe on either side. A test builds the scene, attaches
 * probes, steps the runtime and then reads the journal, the enter records or the stay count.
 * Comparing the entire journal is deliberate: an extra exit and enter pair would otherwise go
 * unnoticed. When a probe is attached matters, because it hears just what is sent from then on.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void EnterReportsTheImpactWithOtherMinusThisVelocityAndNormalTowardsThisSide()
    {
        var ground = PhysicsScene.Ground();
        var groundProbe = ground.SceneObject.AddComponent<ContactProbe>();
        // With a radius of 0.5 the lowest point starts 5 m above the ground, and sqrt(2 × 9.81 ×
        // 5) is 9.9 m/s.
        var ball = PhysicsScene.Sphere(new Vector3(0f, 5.5f, 0f));
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();
        _rt.Seconds(2f);

        // Falling 5 m gives about 9.9 m/s at the ground.
        var (relative, normal, impulse, other) = Assert.Single(ballProbe.Enters);
        Assert.Same(ground, other);
        // Other minus this is 0 - (-9.9), hence positive for the ball; the ground sees the same
        // impact as about -9.9.
        Assert.InRange(relative.Y, 9f, 10.5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, normal) < 1e-4f, $"normal {normal}");
        Assert.True(Vector3.Dot(relative, normal) > 0f, "approaching sides see a positive dot");
        Assert.True(impulse.Y > 0f, "the ground pushes the ball up");

        var groundEnter = Assert.Single(groundProbe.Enters);
        Assert.InRange(groundEnter.RelativeVelocity.Y, -10.5f, -9f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, groundEnter.Normal) < 1e-4f);
        // Compared without tolerance: both sides must report one and the same impulse with
        // opposite signs.
        Assert.Equal(-impulse, groundEnter.Impulse);
        Assert.True(ballProbe.Stays > 0);
    }

    [Fact]
    public void AListenerAddedToAPairAlreadyInContactHearsItsContactsAndImpulse()
    {
        PhysicsScene.Ground();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        // The box lies in contact for 15 steps before the probe exists, so the probe has to pick
        // up a running contact instead of a new one.
        _rt.Seconds(0.3f);
        box.Velocity = new Vector3(2f, 0f, 0f);
        var probe = box.SceneObject.AddComponent<ContactProbe>();
        _rt.Seconds(0.1f);
        Assert.True(probe.Stays > 0);
        Assert.True(probe.LastStay.Contacts > 0 && probe.LastStay.Impulse.Y > 0f, $"{probe.LastStay}");
    }

    [Fact]
    public void DestroyingABodyInContactSendsTheExitOnce()
    {
        var ground = PhysicsScene.Ground();
        var probe = ground.SceneObject.AddComponent<ContactProbe>();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        _rt.Seconds(0.5f);
        Assert.Equal(["collision.enter:box"], probe.Journal);
        EngineObject.Destroy(box.SceneObject);
        _rt.Seconds(0.5f);
        // The ground outlives the box, so its probe is the one that can still hear the exit, which
        // carries the name of the destroyed object.
        Assert.Equal(["collision.enter:box", "collision.exit:box"], probe.Journal);
    }

    [Fact]
    public void BouncingOffReportsExitAndBouncinessCombines()
    {
        var ground = PhysicsScene.Ground();
        // Maximum picks the larger bounciness of the two, so the ball's own default material
        // cannot damp the rebound.
        ground.Material = new PhysicMaterial { Bounciness = 1f, BounceCombine = PhysicMaterialCombine.Maximum };
        var ball = PhysicsScene.Sphere(new Vector3(0f, 3f, 0f));
        var probe = ball.SceneObject.AddComponent<ContactProbe>();
        var top = 0f;
        for (var i = 0; i < 100; i++)
        {
            _rt.Step(PhysicsScene.Dt);
            // Heights count just after the first exit. Before that the ball is still on its way
            // down from 3 m, and its start height would pass the check without any bounce.
            if (probe.Count("collision.exit") > 0)
                top = MathF.Max(top, ball.Transform.Position.Y);
        }
        Assert.True(probe.Count("collision.enter") >= 1);
        Assert.True(probe.Count("collision.exit") >= 1);
        Assert.True(top > 2f, $"bounced back only to {top}");
    }

    [Fact]
    public void ResizingAResolvingColliderKeepsTheContactWithoutExit()
    {
        var ground = PhysicsScene.Ground();
        var probe = ground.SceneObject.AddComponent<ContactProbe>();
        var obj = new SceneObject("hero");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        var capsule = obj.AddComponent<CapsuleCollider>();
        obj.AddComponent<Rigidbody>().FreezeRotation = true;
        _rt.Seconds(1f);
        capsule.Height = 1.6f;
        // The shorter capsule now ends 0.2 + 0.8 = 1 m below the pivot, the height at which the
        // pivot was placed, so its foot stays on the ground through the resize.
        capsule.Center = new Vector3(0f, -0.2f, 0f);
        _rt.Seconds(0.5f);
        Assert.Equal(["collision.enter:hero"], probe.Journal);
    }

    [Fact]
    public void APairAtRestGoesQuietWhileAsleepAndSpeaksAgainOnceWoken()
    {
        var ground = PhysicsScene.Ground();
        var groundProbe = ground.SceneObject.AddComponent<ContactProbe>();
        var box = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f));
        var probe = box.SceneObject.AddComponent<ContactProbe>();
        _rt.Seconds(3f);
        Assert.True(box.IsSleeping);
        // Taken while the box sleeps; an equal count one second later shows that no stay was sent
        // in between.
        var stays = probe.Stays;
        _rt.Seconds(1f);
        Assert.Equal(stays, probe.Stays);

        box.Velocity = new Vector3(1f, 0f, 0f);
        box.WakeUp();
        _rt.Seconds(0.2f);
        Assert.True(probe.Stays > stays, "a woken box sliding on the ground hears its contact again");
        // Falling asleep and waking leave the pair in contact, so no exit or second enter may
        // appear.
        Assert.Equal(["collision.enter:ground"], probe.Journal);

        _rt.Seconds(3f);
        Assert.True(box.IsSleeping);
        // The box is asleep again at this point, so the exit has to be sent for a pair that had
        // gone quiet.
        EngineObject.Destroy(box.SceneObject);
        _rt.Seconds(0.5f);
        Assert.Equal(["collision.enter:box", "collision.exit:box"], groundProbe.Journal);
    }
}
