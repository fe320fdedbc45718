using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>A car-body boat on the test road with a pool of water at its start.</summary>
public sealed class BoatWaterSensorTests : IDisposable
{
    private readonly CarRig _rig = new();
    private readonly BoatWaterSensor _sensor;
    private readonly GameManager _hub;
    private readonly SceneObject _water;

    public BoatWaterSensorTests()
    {
        _hub = new SceneObject("Hub").AddComponent<GameManager>();
        _water = new SceneObject("Water") { Layer = PhysicsLayers.Water };
        _water.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var pool = _water.AddComponent<BoxCollider>();
        pool.Size = new Vector3(20f, 1f, 20f);
        pool.IsTrigger = true;
        var holder = new SceneObject("BoatWaterSensor");
        holder.Transform.SetParent(_rig.Root.Transform, false);
        var box = holder.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.5f, 1f);
        box.IsTrigger = true;
        _sensor = holder.AddComponent<BoatWaterSensor>();
        _rig.Root.AddComponent<Boat>().waterSensor = holder;
        _rig.Seconds(0.2f);
    }

    public void Dispose() => _rig.Dispose();

    private void Out() => _rig.Root.Transform.Position = new Vector3(0f, 0.6f, 100f);

    private void Back() => _rig.Root.Transform.Position = new Vector3(0f, 0.6f, 0f);

    [Fact]
    public void AGroundedBoatFreezesThreeSecondsAfterLeavingTheWater()
    {
        Assert.True(_sensor.InWater);
        Assert.True(_hub.playerIsDrivingBoat);
        Out();
        _rig.Seconds(2.8f);
        Assert.False(_rig.Body.IsKinematic);
        _rig.Seconds(0.4f);
        Assert.True(_rig.Body.IsKinematic);
        Assert.False(_hub.playerIsDrivingBoat);
    }

    [Fact]
    public void WaterWithinThreeSecondsCancelsTheFreeze()
    {
        Out();
        _rig.Seconds(2f);
        Back();
        _rig.Seconds(3f);
        Assert.False(_rig.Body.IsKinematic);
        Assert.True(_sensor.InWater);
    }

    // Every return to the water, not only the first contact, frees the boat and tells the hub.
    [Fact]
    public void AFrozenBoatBackInTheWaterIsFreedAndTheHubKnowsItIsDrivingOne()
    {
        Out();
        _rig.Seconds(3.5f);
        Assert.True(_rig.Body.IsKinematic);
        Back();
        _rig.Seconds(0.2f);
        Assert.False(_rig.Body.IsKinematic);
        Assert.True(_hub.playerIsDrivingBoat);
    }

    [Fact]
    public void ABoatOutOfTheWaterButOffTheGroundStaysMovable()
    {
        _rig.Body.UseGravity = false;
        _rig.Root.Transform.Position = new Vector3(0f, 8f, 100f);
        _rig.Body.Velocity = Vector3.Zero;
        _rig.Seconds(3.5f);
        Assert.False(_rig.Car.OnGround);
        Assert.False(_rig.Body.IsKinematic);
    }

    [Fact]
    public void ResetDataForgetsTheWaterAndFreesTheBody()
    {
        Out();
        _rig.Seconds(3.5f);
        _rig.Root.GetComponent<Boat>()!.ResetData();
        Assert.False(_sensor.InWater);
        Assert.False(_rig.Body.IsKinematic);
    }

    [Fact]
    public void AMotorcycleBodyBoatNeverFreezes()
    {
        var moto = new SceneObject("BoatBike");
        var body = moto.AddComponent<Rigidbody>();
        moto.AddComponent<DrivableMotorcycle>();
        var holder = new SceneObject("Sensor");
        holder.Transform.SetParent(moto.Transform, false);
        var sensor = holder.AddComponent<BoatWaterSensor>();
        sensor.WaterExit();
        Assert.False(body.IsKinematic);
    }
}
