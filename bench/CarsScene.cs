using System.Numerics;
using Content;
using Content.Vehicles;
using Engine;
using Game;
using Game.Vehicle;

namespace Bench;

/// <summary>
/// The city scene with 20 cars, two abreast in ten rows on the street north of the hero's start.
/// Driven, each has its own pooled controller while a scripted throttle and a slow weave of the
/// steering play on the one "Vertical" and "Horizontal" input that every car controller reads; each
/// column is one model, so under the one throttle no car catches up with the car ahead. Parked, they
/// stand where they were put, nobody at the wheel, and nothing touches the input.
/// </summary>
public sealed class CarsScene : FrameBenchmark.IFrameSubject
{
    public const int Cars = 20;
    private const float RowSpacing = 12f;
    private const float FirstRow = 80f;
    private const float HalfLane = 2.5f;

    private readonly Runtime _runtime;
    private readonly bool _driven;
    private int _frame;

    public CarsScene(bool driven = true)
    {
        _driven = driven;
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
        var feet = Content.City.CityLayout.Default.HeroStart - Vector3.UnitY;
        // The two slowest models: a faster column would drive out of the sectors the run starts in.
        CarModelTuning[] columns = [CarModels.MamasCar, CarModels.Van];
        var cars = new DrivableCar[Cars];
        for (var i = 0; i < Cars; i++)
        {
            var side = i % 2 == 0 ? -HalfLane : HalfLane;
            cars[i] = ParkedCars.Place(columns[i % 2], feet + new Vector3(side, 0f, FirstRow + i / 2 * RowSpacing), 0f);
            // Racing cars stay in the world wherever the streaming has got to.
            if (driven)
                cars[i].SceneObject.Tag = "PlayerRacer";
        }
        if (!driven)
            return;
        FillPools(cars);
        foreach (var car in cars)
            car.Drive(null);
    }

    // Twenty cars taken from the pools in one frame would leave them refilling, one object every
    // 0.6 s, for a minute of the measured frames; the pools start with what the cars take and one spare.
    private static void FillPools(DrivableCar[] cars)
    {
        var needed = new Dictionary<SceneObject, int>();
        foreach (var car in cars)
        {
            Count(needed, car.VehicleControllerPrefab);
            Count(needed, car.VehicleSpecificPrefab?.SceneObject);
        }
        var pool = PoolManager.Instance;
        foreach (var (template, count) in needed)
            pool.InitPoolingPrefab(template, count + 1);
    }

    private static void Count(Dictionary<SceneObject, int> needed, SceneObject? template)
    {
        if (template is not null)
            needed[template] = needed.GetValueOrDefault(template) + 1;
    }

    public void Frame(float dt)
    {
        if (!_driven)
        {
            _runtime.Step(dt);
            return;
        }
        var input = _runtime.Input.Virtual;
        var t = _frame * dt;
        // Up to town speed and held there with the throttle on and off, weaving gently within the lane.
        input.SetAxis("Vertical", t < 3f || _frame % 120 < 40 ? 0.5f : 0f);
        input.SetAxis("Horizontal", 0.02f * MathF.Cos(t * 0.8f));
        _frame++;
        _runtime.Step(dt);
    }

    public Jitter2.World Native => PhysicsWorld.Current.Native;

    public void Dispose() => _runtime.Dispose();
}
