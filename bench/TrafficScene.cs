using Engine;
using Game;
using Game.Traffic;

namespace Bench;

/// <summary>
/// The city scene with its traffic at five times the highest caps: 30 cars driving the streets
/// and 30 people walking the sidewalks round the hero's start. The manager starts at once and the
/// pools are warmed before the measured frames; the cars and walkers are spawned in setup, one
/// top-up after another, so the figures are those of the full traffic going about its business.
/// </summary>
public sealed class TrafficScene : FrameBenchmark.IFrameSubject
{
    public const int Vehicles = 30;
    public const int Pedestrians = 30;

    private readonly Runtime _runtime;
    private readonly TrafficManager _traffic;

    public TrafficScene()
    {
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
        _runtime.Step(FrameBenchmark.FrameDt);
        _traffic = TrafficManager.Instance;
        _traffic.AwakeDeferred();
        _traffic.WarmUpNow();
        // The pools sized for the thirty of each, with room for the turnover at the sector edges.
        PoolSizes.Ensure(_runtime, ("TrafficDriver", Vehicles + 6), ("TrafficSeatedDriver", Vehicles + 6), ("TrafficSeatedDriverModel", Vehicles + 6),
            ("NpcPedestrianCivilian", Pedestrians + 6), ("NpcPedestrianController", Pedestrians + 6),
            ("MamasCar", 12), ("FerrariF40", 10), ("Taxi", 10), ("Van", 10), ("Police", 7), ("NpcFighterController", 8));
        PoolSizes.EnsureNpc(_runtime, "NpcPedestrianCivilian", Pedestrians + 6, 6);
        _traffic.MaxCountVehicles = Vehicles;
        _traffic.MaxCountPedestrians = Pedestrians;
        // Every pool filled before the first spawn: the warm-up's 0.3 s steps, played through.
        for (var i = 0; i < 60 * 8; i++)
            _runtime.Step(FrameBenchmark.FrameDt);
        for (var i = 0; i < Vehicles * 4 && (_traffic.CurrentVehicleCount < Vehicles || _traffic.CurrentPedestrianCount < Pedestrians); i++)
        {
            _traffic.SlowUpdate();
            _runtime.Step(FrameBenchmark.FrameDt);
        }
        // The traffic settles into its turnover at the sector edges here.
        for (var i = 0; i < 60 * 20; i++)
            _runtime.Step(FrameBenchmark.FrameDt);
    }

    public string Summary =>
        $"{_traffic.CurrentVehicleCount} cars and {_traffic.CurrentPedestrianCount} walkers at the end; nearest spawn {_traffic.NearestSpawn:0} m from the viewer";

    public void Enter() => _runtime.MakeCurrent();

    public void Frame(float dt) => _runtime.Step(dt);

    public void Dispose() => _runtime.Dispose();
}
