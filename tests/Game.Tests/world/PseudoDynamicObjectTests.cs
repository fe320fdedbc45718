using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Tests.World;

public sealed class PseudoDynamicObjectTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 3 });
    private readonly PseudoDynamicObject bench;

    public PseudoDynamicObjectTests()
    {
        var floor = new SceneObject("Street") { Layer = PhysicsLayers.SimpleStaticObject };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var obj = new SceneObject("Bench") { Layer = PhysicsLayers.SimpleStaticObject };
        obj.Transform.Position = new Vector3(0f, 0.25f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 0.6f);
        bench = obj.AddComponent<PseudoDynamicObject>();
        bench.BodyMass = 60;
    }

    public void Dispose() => rt.Dispose();

    private void Step(int frames = 1) => rt.StepFrames(frames, 0.02f);

    private static Rigidbody Car(Vector3 at, Vector3 velocity)
    {
        var obj = new SceneObject("Car") { Layer = PhysicsLayers.BigDynamic };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.Velocity = velocity;
        return body;
    }

    [Theory]
    [InlineData(900f, false)]
    [InlineData(999.9f, false)]
    [InlineData(1000f, true)]
    [InlineData(5000f, true)]
    public void AHitBelowTheStayImpulseLeavesThePropStatic(float impulse, bool knocked)
    {
        var car = Car(new Vector3(0f, 0.7f, -10f), Vector3.Zero);
        var keep = new Vector3(0f, 0f, 12f);
        bench.OnHitBy(car, impulse, keep);
        Assert.Equal(knocked, bench.Body is not null);
        Assert.Equal(knocked, bench.AlreadyDynamic);
        Assert.Equal(knocked ? keep : Vector3.Zero, car.Velocity);
    }

    [Fact]
    public void ACarDrivingIntoABenchKnocksItOverAndKeepsItsSpeed()
    {
        // Held just off the street, so only the bench could slow it.
        var car = Car(new Vector3(0f, 0.65f, -6f), new Vector3(0f, 0f, 12f));
        car.Constraints = RigidbodyConstraints.FreezeRotation;
        car.UseGravity = false;
        Step(25);
        Assert.NotNull(bench.Body);
        Assert.True(car.Velocity.Z > 11f, $"the car slowed to {car.Velocity}");
        Assert.True(bench.Transform.Position.Z > 0.5f, $"{bench.Transform.Position}");
    }

    [Fact]
    public void ABlastPushesAnUntouchedPropAtOnce()
    {
        bench.ReplaceOnDynamic(new Vector3(600f, 0f, 0f), Vector3.Zero);
        Step();
        Assert.NotNull(bench.Body);
        Assert.InRange(bench.Body!.Velocity.X, 9f, 10.5f);
    }

    [Fact]
    public void ForFiveSecondsThePropNeverGoesFasterThanItsCap()
    {
        bench.ReplaceOnDynamic(new Vector3(0f, 60f * 400f, 0f), Vector3.Zero);
        var fastest = 0f;
        for (var t = 0f; t < 4.9f; t += 0.02f)
        {
            Step();
            fastest = MathF.Max(fastest, bench.Body!.Velocity.Length());
        }
        Assert.InRange(fastest, 70f, 75.01f);
        Step(10);
        bench.ReplaceOnDynamic(new Vector3(0f, 60f * 400f, 0f), Vector3.Zero);
        Step();
        Assert.True(bench.Body!.Velocity.Length() > 100f);
    }

    [Fact]
    public void AnAnimatedPropStopsItsMotionWhileLooseAndPlaysAgainBackInPlace()
    {
        var sign = bench.SceneObject.AddComponent<AnimationPlayer>();
        sign.Clip = static (float t, out Vector3 offset, out Quaternion turn) =>
        {
            offset = Vector3.Zero;
            turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
        };
        bench.isAnimated = true;
        bench.animation = sign;
        Step(5);
        bench.OnHitBy(Car(new Vector3(0f, 0.7f, -10f), Vector3.Zero), 2000f, Vector3.Zero);
        Assert.False(sign.Enabled);
        bench.SceneObject.SetActive(false);
        bench.SceneObject.SetActive(true);
        Assert.True(sign.Enabled);
    }

    [Fact]
    public void AKnockedPropIsBackInPlaceAndStaticWhenItsSectorReturns()
    {
        bench.ReplaceOnDynamic(new Vector3(0f, 300f, 900f), new Vector3(20f, 0f, 0f));
        Step(50);
        Assert.True(Vector3.Distance(bench.Transform.Position, new Vector3(0f, 0.25f, 0f)) > 2f);
        bench.SceneObject.SetActive(false);
        Step();
        bench.SceneObject.SetActive(true);
        Step(50);
        Assert.Null(bench.Body);
        Assert.False(bench.AlreadyDynamic);
        Assert.Equal(new Vector3(0f, 0.25f, 0f), bench.Transform.Position);
        Assert.Equal(Quaternion.Identity, bench.Transform.Rotation);
    }
}
