using System.Numerics;
using Content;
using Content.Vehicles;
using Engine;
using Game;
using Game.Traffic;
using Game.Vehicle;

namespace Bench;

/// <summary>
/// The city scene with 30 police cars, five times the highest traffic cap, chasing the hero's car
/// up the street north of his start. The hero's car runs on a scripted throttle with a slow weave;
/// the police come out of the traffic as a five-star chase would bring them, all chasing that car.
/// </summary>
public sealed class ChaseScene : FrameBenchmark.IFrameSubject
{
    public const int PoliceCars = 30;

    private readonly Runtime _runtime;
    private readonly TrafficManager _traffic;
    private int _frame;

    public ChaseScene()
    {
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
        _runtime.Step(FrameBenchmark.FrameDt);
        var feet = Content.City.CityLayout.Default.HeroStart - Vector3.UnitY;
        var car = ParkedCars.Place(CarModels.MamasCar, feet + new Vector3(-2.5f, 0f, 80f), 0f);
        car.SceneObject.Tag = "PlayerRacer";
        car.Drive(null);
        _traffic = TrafficManager.Instance;
        _traffic.AwakeDeferred();
        _traffic.WarmUpNow();
        // The thirty cars, their autopilots and seated officers, with room for the turnover.
        PoolSizes.Ensure(_runtime, ("PoliceCruiser", PoliceCars + 6), ("PoliceAutopilot", PoliceCars + 6), ("PoliceSeatedDriver", PoliceCars + 6),
            ("TrafficSeatedDriverModel", PoliceCars + 6), (Content.Audio.PointSounds.PointSoundName, 14), ("NpcFighterController", 8));
        PoolSizes.EnsureNpc(_runtime, "Npc" + Faction.Police, 10, 6);
        // Officers who leave their cars find their way on foot wherever the chase has gone: the
        // ground is baked as a loading screen would, not by the first one who looks for a path.
        NavigationWorld.Current.BakeAll();
        FactionsManager.InstanceOrNull?.ChangePlayerRelations(Faction.Police, -10f);
        _traffic.CopsPerStar = PoliceCars / FactionsManager.MaxWantedStars;
        _traffic.MaxCountVehicles = PoliceCars;
        _traffic.MaxCountPedestrians = 0;
        _traffic.ForcePoliceSpawn = true;
        for (var i = 0; i < 60 * 8; i++)
            _runtime.Step(FrameBenchmark.FrameDt);
        var target = car.MainRigidbody;
        for (var i = 0; i < PoliceCars * 4 && _traffic.CurrentCopsVehicleCount < PoliceCars; i++)
        {
            _traffic.SlowUpdate();
            _runtime.Step(FrameBenchmark.FrameDt);
        }
        foreach (var vehicle in _traffic.SpawnedVehicles)
            vehicle.GetComponentInChildren<Autopilot>()?.SetChaseTarget(target);
        // The chase settles in here.
        for (var i = 0; i < 60 * 20; i++)
            Frame(FrameBenchmark.FrameDt);
    }

    public string Summary => $"{_traffic.CurrentCopsVehicleCount} police cars chasing at the end";

    public void Enter() => _runtime.MakeCurrent();

    public void Frame(float dt)
    {
        var input = _runtime.Input.Virtual;
        var t = _frame * dt;
        input.SetAxis("Vertical", t < 3f || _frame % 120 < 40 ? 0.5f : 0f);
        input.SetAxis("Horizontal", 0.02f * MathF.Cos(t * 0.8f));
        _frame++;
        _runtime.Step(dt);
    }

    public Jitter2.World Native => PhysicsWorld.Current.Native;

    public void Dispose() => _runtime.Dispose();
}
