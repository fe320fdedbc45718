using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    public enum Removal
    {
        FallsThrough,
        Destroyed,
        DestroyedImmediately,
        Deactivated,
        ColliderDisabled,
        RigidbodyDestroyed,
    }

    [Theory]
    [InlineData(Removal.FallsThrough)]
    [InlineData(Removal.Destroyed)]
    [InlineData(Removal.DestroyedImmediately)]
    [InlineData(Removal.Deactivated)]
    [InlineData(Removal.ColliderDisabled)]
    [InlineData(Removal.RigidbodyDestroyed)]
    public void TriggerReportsEnterAndExitExactlyOnceOnBothSides(Removal removal)
    {
        var trigger = PhysicsScene.StaticBox(new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f), "zone", trigger: true);
        var zoneProbe = trigger.SceneObject.AddComponent<ContactProbe>();
        var ball = PhysicsScene.Sphere(new Vector3(0f, 8f, 0f), 0.25f, "ball");
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();
        while (zoneProbe.Count("trigger.enter") == 0 && _rt.Time.FrameCount < 200)
            _rt.Step(PhysicsScene.Dt);
        Assert.Equal(["trigger.enter:ball"], zoneProbe.Journal);
        Assert.Equal(["trigger.enter:zone"], ballProbe.Journal);
        Assert.True(ball.Velocity.Y < -1f, "a trigger does not stop the ball");

        switch (removal)
        {
            case Removal.Destroyed:
                EngineObject.Destroy(ball.SceneObject);
                break;
            case Removal.DestroyedImmediately:
                EngineObject.DestroyImmediate(ball.SceneObject);
                break;
            case Removal.Deactivated:
                ball.SceneObject.SetActive(false);
                break;
            case Removal.ColliderDisabled:
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case Removal.RigidbodyDestroyed:
                EngineObject.DestroyImmediate(ball);
                break;
        }
        _rt.Seconds(2f);
        Assert.Equal(["trigger.enter:ball", "trigger.exit:ball"], zoneProbe.Journal);
        if (removal is Removal.FallsThrough or Removal.ColliderDisabled)
            Assert.Equal(["trigger.enter:zone", "trigger.exit:zone"], ballProbe.Journal);
    }

    // Jitter2 meets the pairs in an order set by a hash seeded per process; a behaviour hears them in
    // the order the colliders were made, which a run can repeat.
    [Fact]
    public void OverlapsBegunInOneStepAreHeardInTheOrderTheCollidersWereMade()
    {
        var zone = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(6f, 2f, 6f), "zone", trigger: true);
        var probe = zone.SceneObject.AddComponent<ContactProbe>();
        var names = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var angle = i * 2.4f;
            var ball = PhysicsScene.Sphere(new Vector3(2f * MathF.Cos(angle), 0f, 2f * MathF.Sin(angle)), 0.2f, $"ball {i:00}");
            ball.UseGravity = false;
            names.Add($"trigger.enter:{ball.Name}");
        }
        _rt.Step(PhysicsScene.Dt);
        Assert.Equal(names, probe.Journal);
    }

    // A sensor sphere of radius 8 hung 1 m above its body, and a capsule standing so far off: wholly
    // inside, crossing the surface by a hair or a few centimetres either way, wholly outside.
    [Theory]
    [InlineData(3f, true)]
    [InlineData(7.65f, true)]
    [InlineData(8.25f, true)]
    [InlineData(8.29f, true)]
    [InlineData(8.31f, false)]
    [InlineData(8.4f, false)]
    [InlineData(12f, false)]
    public void ASensorSphereOverlapsACapsuleExactlyUpToItsSurface(float distance, bool overlaps)
    {
        var carrier = new SceneObject("carrier");
        var body = carrier.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var sensorObject = new SceneObject("sight");
        sensorObject.Transform.SetParent(carrier.Transform, false);
        var sight = sensorObject.AddComponent<SphereCollider>();
        sight.IsTrigger = true;
        sight.Radius = 8f;
        sight.Center = new Vector3(0f, 1f, 0f);
        var probe = sensorObject.AddComponent<ContactProbe>();
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(distance, 0f, 0f);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        walker.AddComponent<Rigidbody>().UseGravity = false;
        _rt.StepFrames(3, PhysicsScene.Dt);
        Assert.Equal(overlaps ? ["trigger.enter:walker"] : [], probe.Journal);
    }

    [Fact]
    public void StayIsReportedWhileInsideAndABodyAtRestInsideStaysIn()
    {
        PhysicsScene.Ground();
        var zone = PhysicsScene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), "zone", trigger: true);
        var probe = zone.SceneObject.AddComponent<ContactProbe>();
        PhysicsScene.Box(new Vector3(0f, 0.6f, 0f));
        _rt.Seconds(4f);
        Assert.Equal(["trigger.enter:box"], probe.Journal);
        Assert.True(probe.Stays > 10);
    }

    [Fact]
    public void TriggerOnTheRigidBodyReportsToBothObjectsOfACompound()
    {
        var car = PhysicsScene.Box(new Vector3(0f, 10f, 0f), name: "car");
        car.UseGravity = false;
        var carProbe = car.SceneObject.AddComponent<ContactProbe>();
        var sensorObject = new SceneObject("sensor");
        sensorObject.Transform.SetParent(car.Transform, false);
        sensorObject.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var sensor = sensorObject.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        var sensorProbe = sensorObject.AddComponent<ContactProbe>();
        PhysicsScene.StaticBox(new Vector3(0f, 10f, 2.5f), new Vector3(0.5f), "post");
        _rt.StepFrames(3, PhysicsScene.Dt);
        Assert.Same(car, sensor.AttachedRigidbody);
        Assert.Equal(["trigger.enter:post"], sensorProbe.Journal);
        Assert.Equal(["trigger.enter:post"], carProbe.Journal);
        Assert.Equal(0f, car.Velocity.Length(), 3);
    }

    [Fact]
    public void KinematicTriggerPassingAStaticWallEntersAndExits()
    {
        var wall = PhysicsScene.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(2f), "wall");
        var probe = wall.SceneObject.AddComponent<ContactProbe>();
        var obj = new SceneObject("sensor");
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        var rb = obj.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        for (var i = 0; i < 50; i++)
        {
            rb.MovePosition(new Vector3(0f, 0f, i * 0.2f));
            _rt.Step(PhysicsScene.Dt);
        }
        Assert.Equal(["trigger.enter:sensor", "trigger.exit:sensor"], probe.Journal);
    }

    [Fact]
    public void ATriggerEntrySentByHandReachesTheEnabledBehavioursOfTheTriggersObjectOnly()
    {
        var trigger = PhysicsScene.StaticBox(new Vector3(0f, 5f, 0f), new Vector3(4f, 0.1f, 4f), "gate", trigger: true);
        var listening = trigger.SceneObject.AddComponent<ContactProbe>();
        var switchedOff = trigger.SceneObject.AddComponent<ContactProbe>();
        switchedOff.Enabled = false;
        var ball = PhysicsScene.Sphere(new Vector3(0f, 20f, 0f), 0.25f, "ball");
        var ballProbe = ball.SceneObject.AddComponent<ContactProbe>();
        _rt.Step(PhysicsScene.Dt);

        trigger.SendTriggerEnter(ball.GetComponent<SphereCollider>()!);

        Assert.Equal(["trigger.enter:ball"], listening.Journal);
        Assert.Empty(switchedOff.Journal);
        Assert.Empty(ballProbe.Journal);
    }
}
