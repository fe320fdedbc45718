using System.Numerics;
using Content;
using Content.Vehicles;
using Engine;
using Game;
using Game.Vehicle;

namespace Bench;

/// <summary>
/// The city scene with one vehicle of every kind driven on the street north of the hero's start (a
/// car, a motorcycle, a bicycle, the ridable animal, the tank, the walker, the spider and the
/// helicopter) among 30 parked ones of those kinds along both pavements. Each driven one has its own
/// pooled controller, all reading one scripted input: throttle on and off, a slow weave, the
/// helicopter's climb held for a while and then let go. Nobody fires.
/// </summary>
public sealed class VehiclesScene : FrameBenchmark.IFrameSubject
{
    public const int Parked = 30;
    private const float FirstRow = 80f;
    private const float RowSpacing = 14f;
    private const float Pavement = 10f;

    private readonly Runtime _runtime;
    private int _frame;

    public VehiclesScene()
    {
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
        var feet = Content.City.CityLayout.Default.HeroStart - Vector3.UnitY;
        // Fastest at the front, so no driven one catches another; the camera follows the last one
        // driven, the walker at the back, which stays in the sectors the run starts in.
        Func<Vector3, DrivableVehicle>[] kinds =
        [
            at => HeavyTemplates.Place<DrivableHelicopter>(HeavyTemplates.Helicopter(), at, 0f, 0.05f),
            at => ParkedCars.Place(CarModels.MamasCar, at, 0f),
            at => RideTemplates.Place<DrivableMotorcycle>(RideTemplates.Motorcycle(), at, 0f),
            at => RideTemplates.Place<DrivableAnimal>(RideTemplates.Animal(), at, 0f),
            at => RideTemplates.Place<DrivableBike>(RideTemplates.Bicycle(), at, 0f),
            at => HeavyTemplates.Place<DrivableTank>(HeavyTemplates.Tank(), at, 0f, HeavyTemplates.TankRestHeight),
            at => HeavyTemplates.Place<DrivableMech>(MechTemplates.Spider(), at, 0f, MechTemplates.Lift),
            at => HeavyTemplates.Place<DrivableMech>(MechTemplates.Walker(), at, 0f, MechTemplates.Lift),
        ];
        for (var i = 0; i < Parked; i++)
        {
            var side = i % 2 == 0 ? -Pavement : Pavement;
            var parked = kinds[i % kinds.Length](feet + new Vector3(side, 0.15f, FirstRow + i / 2 * RowSpacing));
            parked.SceneObject.Tag = "PlayerRacer";
        }
        var driven = new DrivableVehicle[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            driven[i] = kinds[i](feet + new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0f, FirstRow + (kinds.Length - 1 - i) * 2f * RowSpacing));
            driven[i].SceneObject.Tag = "PlayerRacer";
        }
        FillPools(driven);
        // The thirty parked ones settling on their wheels sound twenty at once in the first seconds.
        PoolSizes.Ensure(_runtime, (Content.Audio.PointSounds.PointSoundName, 24));
        foreach (var vehicle in driven)
            vehicle.Drive(null);
    }

    // Every kind's controller, model and guns ready in the pools, so none is made while measured.
    private static void FillPools(DrivableVehicle[] vehicles)
    {
        var pool = PoolManager.Instance;
        foreach (var vehicle in vehicles)
        {
            Fill(pool, vehicle.VehicleControllerPrefab);
            Fill(pool, vehicle.VehicleSpecificPrefab?.SceneObject);
            Fill(pool, (vehicle as DrivableHelicopter)?.GunController?.SceneObject);
            Fill(pool, (vehicle as DrivableTank)?.GunController?.SceneObject);
            Fill(pool, (vehicle as DrivableMech)?.GunControllerPrefab?.SceneObject);
        }
    }

    private static void Fill(PoolManager pool, SceneObject? template)
    {
        if (template is not null)
            pool.InitPoolingPrefab(template, 3);
    }

    public void Frame(float dt)
    {
        var input = _runtime.Input.Virtual;
        var t = _frame * dt;
        input.SetAxis("Vertical", t < 3f || _frame % 120 < 40 ? 0.5f : 0f);
        input.SetAxis("Horizontal", 0.02f * MathF.Cos(t * 0.8f));
        input.SetAxis(HelicopterController.VerticalMovementAxisName, t > 8f && t < 14f ? 1f : 0f);
        _frame++;
        _runtime.Step(dt);
    }

    public Jitter2.World Native => PhysicsWorld.Current.Native;

    public void Dispose() => _runtime.Dispose();
}
