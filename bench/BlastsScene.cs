using System.Numerics;
using Content.City;
using Content.Combat;
using Content.Vehicles;
using Engine;
using Game;
using Game.Character;
using Game.Traffic;
using Game.Weapons;

namespace Bench;

/// <summary>
/// The game scene with a field of blasts on its plaza: 300 props that fly loose when hit, 20
/// dummies and 10 parked cars among them, and ten rockets a second falling on the field from
/// above at points that walk across it, each bursting into the game's rocket blast.
/// </summary>
public sealed class BlastsScene : FrameBenchmark.IFrameSubject
{
    public const int Props = 300;
    public const int Dummies = 20;
    public const int Cars = 10;
    public const int FramesPerRocket = 6;

    private readonly Runtime _runtime;
    private readonly LayerStepTimer _layer;

    public BlastsScene()
    {
        _runtime = new Runtime();
        // The warm-up and the measured frames together outlast the timed interstitial, which would pause the barrage.
        FrameBenchmark.WithoutTimedBreaks();
        FrameBenchmark.LoadGameScene(_runtime);
        var layout = CityLayout.Default;
        var (px, pz) = layout.PlazaSector;
        var ground = new Vector3(layout.SectorStart(px) + layout.SectorSize / 2f, layout.KerbHeight, layout.SectorStart(pz) + layout.SectorSize / 2f);
        for (var i = 0; i < Props; i++)
            Prop(i, ground + new Vector3((i % 20 - 9.5f) * 2f, 0f, (i / 20 - 7f) * 2f));
        for (var i = 0; i < Dummies; i++)
            Dummy(i, ground + new Vector3((i % 5 - 2f) * 7f + 1f, 0f, (i / 5 - 1.5f) * 7f + 1f));
        var models = CarModels.All;
        for (var i = 0; i < Cars; i++)
            ParkedCars.Place(models[i % models.Count], ground + new Vector3(-26f + (i % 2) * 52f, 0f, (i / 2 - 2f) * 6f), 0f);
        // Ten rockets a second: four in the air, twenty smoke trails and ten bursts heard at once.
        PoolManager.Instance.EnsurePoolSize(ProjectileTemplates.GetRocket().SceneObject, 6);
        PoolSizes.Ensure(_runtime, ("RocketSmoke", 24), (Content.Audio.PointSounds.PointSoundName, 14));
        var launcher = new SceneObject("Bench launcher").AddComponent<Launcher>();
        launcher.Transform.Position = ground;
        _layer = new LayerStepTimer(_runtime, PhysicsWorld.Current);
    }

    public double? TakePhysicsMilliseconds() => _layer.TakeMilliseconds();

    public void Enter() => _runtime.MakeCurrent();

    public void Frame(float dt) => _runtime.Step(dt);

    public string? Summary =>
        $"{ExplosionSFX.Instance?.Emitted ?? 0} blasts, {CountLoose()} of {Props} props knocked loose, dummies at {DummyHealth():F0} health in all";

    public void Dispose() => _runtime.Dispose();

    private static int CountLoose()
    {
        var loose = 0;
        foreach (var p in SceneObject.FindObjectsOfType<PseudoDynamicObject>())
        {
            var body = p.GetComponent<Rigidbody>();
            if (p.SceneObject.Name.StartsWith("Bench prop", StringComparison.Ordinal) && body is not null && !body.IsKinematic)
                loose++;
        }
        return loose;
    }

    private static float DummyHealth()
    {
        var sum = 0f;
        foreach (var e in SceneObject.FindObjectsOfType<HitEntity>())
        {
            if (e.SceneObject.Name.StartsWith("Bench dummy", StringComparison.Ordinal))
                sum += e.Health.Current;
        }
        return sum;
    }

    // Made with its body from the start, held still, so knocking it loose is a switch and no allocation.
    private static void Prop(int i, Vector3 foot)
    {
        var size = 0.5f + 0.1f * (i % 3);
        var obj = new SceneObject($"Bench prop {i}") { Layer = PhysicsLayers.SimpleStaticObject };
        obj.Transform.Position = foot + new Vector3(0f, size / 2f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 20f;
        body.IsKinematic = true;
        obj.AddComponent<PseudoDynamicObject>().BodyMass = 20;
    }

    private static void Dummy(int i, Vector3 feet)
    {
        var obj = new SceneObject($"Bench dummy {i}") { Layer = PhysicsLayers.Character };
        obj.Transform.Position = feet;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var entity = obj.AddComponent<HitEntity>();
        entity.MainCollider = capsule;
        entity.HitEffect = HitEffectType.Sparks;
        entity.Health.Max = 1e9f;
        entity.Initialization(setUpHealth: true);
    }

    // Drops a rocket every few frames from 15 m up, straight down on a point that walks the field.
    private sealed class Launcher : Behaviour
    {
        private int _frame;
        private int _shot;

        protected override void OnPhysicsStep()
        {
            if (++_frame % FramesPerRocket != 0)
                return;
            _shot++;
            var x = (_shot * 7 % 19 - 9) * 2.1f;
            var z = (_shot * 11 % 15 - 7) * 2.1f;
            var at = Transform.Position + new Vector3(x, 15f, z);
            var rocket = PoolManager.Instance.GetFromPool(ProjectileTemplates.GetRocket(), at, Quaternion.Identity);
            if (rocket is null)
                return;
            rocket.Init(null, -1f, 20f, DamageType.Explosion, 0f);
            rocket.Body!.Velocity = new Vector3(0f, -40f, 0f);
        }
    }
}
