using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

// A static object may take a rigid body during play and give it back, as loose street props do.
public sealed class RuntimeBodyTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void AStaticObjectThatGetsABodyFallsAndIsStaticAgainWithoutIt()
    {
        PhysicsScene.Ground();
        var prop = PhysicsScene.StaticBox(new Vector3(0f, 2f, 0f), Vector3.One, "bench");
        _rt.Seconds(0.5f);
        Assert.Equal(2f, prop.Transform.Position.Y);

        var body = prop.SceneObject.AddComponent<Rigidbody>();
        body.Mass = 100f;
        _rt.Seconds(2f);
        Assert.InRange(prop.Transform.Position.Y, 0.45f, 0.55f);

        EngineObject.Destroy(body);
        _rt.Seconds(0.04f);
        prop.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var ball = PhysicsScene.Sphere(new Vector3(0f, 4f, 0f));
        _rt.Seconds(2f);
        Assert.Equal(2f, prop.Transform.Position.Y);
        Assert.InRange(ball.Transform.Position.Y, 2.95f, 3.05f);
    }

    // A pooled body switched off and on keeps its Jitter2 body and shapes, and lands where it is put.
    [Fact]
    public void ABodySwitchedOffAndOnIsTheSameJitterBodyAndStillCollides()
    {
        PhysicsScene.Ground();
        var ball = PhysicsScene.Sphere(new Vector3(0f, 2f, 0f));
        _rt.Seconds(1f);
        var body = ball.Body;
        var shape = ball.GetComponent<SphereCollider>()!.Shapes[0];
        var bodies = PhysicsWorld.Current.Native.RigidBodies.Count;

        for (var round = 0; round < 2; round++)
        {
            ball.SceneObject.SetActive(false);
            _rt.Seconds(0.1f);
            Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
            Assert.Null(hit.Rigidbody);
            ball.Transform.SetPositionAndRotation(new Vector3(3f * (round + 1), 2f, 0f), Quaternion.Identity);
            ball.SceneObject.SetActive(true);
            _rt.Seconds(1.5f);
            Assert.Same(body, ball.Body);
            Assert.Same(shape, ball.GetComponent<SphereCollider>()!.Shapes[0]);
            Assert.Equal(bodies, PhysicsWorld.Current.Native.RigidBodies.Count);
            Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
            Assert.Equal(3f * (round + 1), ball.Transform.Position.X, 2);
        }
    }

    // The impulse at the start of a contact grows with the hitter's momentum, the same way for every pair.
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(16f)]
    public void TheEnterImpulseIsTheHittersMomentum(float mass)
    {
        var ground = PhysicsScene.Ground();
        var probe = ground.SceneObject.AddComponent<ContactProbe>();
        var ball = PhysicsScene.Sphere(new Vector3(0f, 5.5f, 0f));
        ball.Mass = mass;
        _rt.Seconds(2f);
        var enter = Assert.Single(probe.Enters);
        Assert.InRange(enter.Impulse.Length() / mass, 8.5f, 11f);
    }
}
