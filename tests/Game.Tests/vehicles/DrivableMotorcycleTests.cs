using System.Numerics;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>A parked motorcycle of the game's template with a seated NPC rider, on a flat lot.</summary>
public sealed class DrivableMotorcycleTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly Runtime _runtime = new(new RuntimeOptions { Seed = 11 });
    private readonly DrivableMotorcycle _moto;
    private readonly DummyDriver _rider;
    private readonly DriverStatus _proxy;

    public DrivableMotorcycleTests()
    {
        new SceneObject(nameof(PoolManager)).AddComponent<PoolManager>();
        new SceneObject(nameof(GameEventManager)).AddComponent<GameEventManager>().Event = new VehicleEventLog();
        var lot = new SceneObject("Lot") { Layer = PhysicsLayers.SimpleStaticObject };
        lot.Transform.Position = new Vector3(0f, -0.5f, 0f);
        lot.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        _moto = RideTemplates.Place<DrivableMotorcycle>(RideTemplates.Motorcycle(), Vector3.Zero, 0f);
        _rider = new SceneObject("Rider").AddComponent<DummyDriver>();
        _rider.Transform.SetParent(_moto.Transform, false);
        _rider.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _rider.DriverModel = new SceneObject("RiderModel");
        _rider.DriverModel.Transform.SetParent(_rider.Transform, false);
        _proxy = _rider.SceneObject.AddComponent<DriverStatus>();
        _proxy.Initialization(true);
        _rider.DriverStatus = _proxy;
        _moto.SetDummyDriver(_rider);
        _moto.ConstraintsSetup(true);
        _runtime.StepFrames(5, Dt);
    }

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.1f, true)]
    [InlineData(-6f, true)]
    public void AnNpcRiderFallsOffOnAnImpactAboveFive(float impact, bool dropped)
    {
        Assert.Equal(dropped, _moto.DropRiderOnImpact(impact, Vector3.UnitX, null));
        Assert.Equal(!dropped, _rider.DriverModel.IsAlive());
        Assert.Equal(!dropped, (_moto.MainRigidbody!.Constraints & RigidbodyConstraints.FreezeRotationZ) != 0);
        if (dropped)
            Assert.Equal(Vector3.UnitX, _rider.LastDropDirection);
    }

    [Fact]
    public void DamageToTheRidersProxyDropsHimPushedAwayByTheDamageTimesAFactor()
    {
        var attacker = new SceneObject("Attacker").AddComponent<HitEntity>();
        attacker.Transform.Position = new Vector3(-10f, 1f, 0f);
        _proxy.OnHit(DamageType.Bullet, attacker, 40f, _rider.Transform.Position, Vector3.UnitX, 0f);
        Assert.False(_rider.DriverModel.IsAlive());
        Assert.Same(attacker, _rider.LastDisturber);
        var push = _rider.LastDropDirection;
        Assert.Equal(_proxy.LastDamage * DrivableMotorcycle.DamageForDropMultipler, push.Length(), 4);
        Assert.True(push.X > 0f, "the rider was not pushed away from the attacker");
    }

    [Theory]
    [InlineData(0.5f, 5f, false, 1500f)]
    [InlineData(-1f, 5f, true, -375f)]
    [InlineData(-1f, 12f, true, 0f)]
    [InlineData(1f, 200f, false, 0f)]
    public void TheRearWheelReversesAtAQuarterOfTheEngineBelowTenKmh(float input, float kmh, bool reversing, float torque) =>
        Assert.Equal(torque, MotorcycleController.RearTorque(input, kmh, reversing, 180f, 1500f, gearEffect: 3f), 3);
}
