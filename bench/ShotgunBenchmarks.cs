using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;
using Game.Character;
using Game.Weapons;

namespace Bench;

/// <summary>
/// One shotgun shell: eight pellets cast through the aiming manager into a gangster 8 m ahead, each
/// with its sparks burst, its tracer and its hit reported, beside the eight bare ray casts alone.
/// </summary>
[MemoryDiagnoser]
public class ShotgunBenchmarks
{
    private Runtime _runtime = null!;
    private RangedWeapon _shotgun = null!;
    private HitEntity _shooter = null!;
    private int _hits;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore(), Seed = 7 });
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.5f, -3f);
        var targets = new SceneObject("TargetManager").AddComponent<TargetManager>();
        targets.Camera = camera;
        new SceneObject("FactionsManager").AddComponent<FactionsManager>();
        Burst<SparksHitEffect>("Sparks");
        Burst<TraceSFX>("Tracer");
        var manager = new SceneObject("WeaponManager").AddComponent<WeaponManager>();
        manager.GunShotSfx = Burst<GunSFX>("Flash");

        _shooter = Person("Shooter", Faction.Player, Vector3.Zero);
        Person("Gangster", Faction.Gang, new Vector3(0f, 0f, 8f));
        var gun = new SceneObject("Shotgun");
        gun.Transform.SetParent(_shooter.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0.5f);
        new SceneObject(RangedWeapon.MuzzleName).Transform.SetParent(gun.Transform, false);
        _shotgun = gun.AddComponent<RangedWeapon>();
        _shotgun.RangedWeaponType = RangedWeaponType.Shotgun;
        _shotgun.ScatterAngle = 6f;
        _shotgun.AttackDistance = 40f;
        _shotgun.AttackDelay = 0.5f;
        _shotgun.IsFiniteAmmo = false;
        _shotgun.AmmoCartridgeCapacity = 1000;
        _shotgun.Tracer = gun;
        _runtime.StepFrames(3, 1f / 60f);
        _shotgun.Init();
        _shotgun.InflictDamageEvent = (_, _, _, _, _, _) => _hits++;
        // Warm every path once so the measured shells find their buffers made.
        Shell();
    }

    /// <summary>Bytes one shell allocates once the paths are warm, measured over many shells.</summary>
    public static long AllocatedPerShell(int shells)
    {
        var bench = new ShotgunBenchmarks();
        bench.Setup();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < shells; i++)
            bench.Shell();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / shells;
        bench.Cleanup();
        return bytes;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public int EightBareRays()
    {
        var hits = 0;
        var from = _shotgun.Muzzle!.Position;
        for (var i = 0; i < 8; i++)
        {
            if (Physics.Raycast(from, Vector3.UnitZ, out _, 40f))
                hits++;
        }
        return hits;
    }

    [Benchmark]
    public int Shell()
    {
        // A new pull each time: the gun is never cooling down and never empty.
        _shotgun.lastAttackTime = float.NegativeInfinity;
        _shotgun.ammoInCartridgeCount = 1000;
        _shotgun.Attack(_shooter, Vector3.UnitZ);
        return _hits;
    }

    private static HitEntity Person(string name, Faction faction, Vector3 position)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.Character };
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var entity = obj.AddComponent<HitEntity>();
        entity.Faction = faction;
        entity.Immortal = true;
        return entity;
    }

    private static T Burst<T>(string name) where T : Behaviour, new()
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var particles = new SceneObject(name + "Particles").AddComponent<ParticleSystem>();
        particles.Transform.SetParent(root.Transform, false);
        particles.PlayOnEnable = false;
        particles.Looping = false;
        particles.EmissionRate = 0f;
        particles.BurstCount = 12;
        particles.MaxParticles = 48;
        var effect = root.AddComponent<T>();
        root.SetActive(true);
        return effect;
    }
}
