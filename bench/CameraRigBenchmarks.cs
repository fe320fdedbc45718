using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Scenes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// One frame of the camera rig: the third-person mode following a hero that walks to and fro
/// before a wall (so the view collision pulls the camera in and lets it out again) with a looping
/// earthquake on top, beside a bare runtime frame.
/// </summary>
[MemoryDiagnoser]
public class CameraRigBenchmarks
{
    private Runtime _runtime = null!;
    private int _frame;

    [GlobalSetup(Target = nameof(BareFrame))]
    public void SetupBare()
    {
        _runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        for (var i = 0; i < 200; i++)
            BareFrame();
    }

    [GlobalSetup(Target = nameof(RigFrame))]
    public void SetupRig()
    {
        _runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("Wall", new Vector3(0f, 1.5f, -4f), new Vector3(8f, 3f, 0.4f));
        var hero = new SceneObject("Hero") { Layer = PhysicsLayers.Character };
        hero.Transform.Position = new Vector3(0f, 1f, 0f);
        hero.AddComponent<CapsuleCollider>();
        CameraRigBuilder.Build(hero.Transform, null);
        var quake = EffectManager.Instance!.Create(CameraEffects.Type.Earthquake)!;
        quake.Loop = true;
        quake.Play();
        // Settle the start-up hold, every pool and every lazily built table before measuring.
        for (var i = 0; i < 400; i++)
            RigFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void BareFrame() => _runtime.Step(1f / 60f);

    [Benchmark]
    public void RigFrame()
    {
        // The hero backs up to the wall and walks away from it over two seconds, again and again.
        var hero = CameraManager.Instance!.CameraTarget!;
        var t = (_frame++ % 120) / 120f;
        hero.Position = new Vector3(0f, 1f, -2.5f * MathF.Sin(t * MathF.Tau) - 0.5f);
        _runtime.Step(1f / 60f);
    }

    /// <summary>Allocated bytes over a run of rig frames, for a quick look without BenchmarkDotNet.</summary>
    public static long AllocatedPerRigFrame(int frames)
    {
        var bench = new CameraRigBenchmarks();
        bench.SetupRig();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            bench.RigFrame();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        bench.Cleanup();
        return bytes;
    }

    private static void Box(string name, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.SimpleStaticObject };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
