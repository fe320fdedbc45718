/*
 * Builds the small scene the heavy vehicle tests share: a seeded Runtime, the pool, the event
 * manager and flat ground. A test places one or more vehicles, advances time with Step, feeds the
 * sticks through Axis, and disposes the rig to end its Runtime.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Game.Missions;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Heavy;

// A flat lot with the pool and the event bus, for one of the game's heavy vehicles parked at the origin.
internal sealed class HeavyRig : IDisposable
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one simulated second; tests divide delays by it to get
    /// frame counts.
    /// </summary>
    public const float Dt = 0.02f;
    public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 7 });

    public HeavyRig()
    {
        new SceneObject(nameof(PoolManager)).AddComponent<PoolManager>();
        new SceneObject(nameof(GameEventManager)).AddComponent<GameEventManager>().Event = new VehicleEventLog();
        var lot = new SceneObject("Lot") { Layer = PhysicsLayers.SimpleStaticObject };
        // The box is 1 thick, so centring it at -0.5 puts its top at height 0.
        lot.Transform.Position = new Vector3(0f, -0.5f, 0f);
        lot.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    public DrivableHelicopter Helicopter() => HeavyTemplates.Place<DrivableHelicopter>(HeavyTemplates.Helicopter(), Vector3.Zero, 0f, 0.05f);

    public DrivableTank Tank() => HeavyTemplates.Place<DrivableTank>(HeavyTemplates.Tank(), Vector3.Zero, 0f, HeavyTemplates.TankRestHeight);

    public DrivableMech Walker() => HeavyTemplates.Place<DrivableMech>(MechTemplates.Walker(), Vector3.Zero, 0f, MechTemplates.Lift);

    public void Step(int frames) => Runtime.StepFrames(frames, Dt);

    public void Axis(string name, float value) => Runtime.Input.Virtual.SetAxis(name, value);

    public void Dispose() => Runtime.Dispose();
}
