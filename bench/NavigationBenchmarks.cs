using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Paths across a city-like kilometre (10 × 10 sectors of 100 m, 30 m blocks 8 m high between 12 m
/// streets) and the bake of one sector, beside the straight-line distances of the same pairs.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int PathCount = 100;
    private const float Pitch = 42f;
    private const float Street = 12f;
    private readonly Vector3[] _from = new Vector3[PathCount];
    private readonly Vector3[] _to = new Vector3[PathCount];
    private readonly NavPath _path = new();
    private Runtime _runtime = null!;
    private NavigationWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        _world = NavigationWorld.Configure(new NavigationSettings());
        BuildCity();
        _world.BakeAll();
        var seed = 12345u;
        for (var i = 0; i < PathCount; i++)
        {
            do
            {
                _from[i] = StreetPoint(ref seed);
                _to[i] = StreetPoint(ref seed);
            }
            while (Vector3.Distance(_from[i], _to[i]) is < 100f or > 500f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public float StraightLineDistances()
    {
        var sum = 0f;
        for (var i = 0; i < PathCount; i++)
            sum += Vector3.Distance(_from[i], _to[i]);
        return sum;
    }

    [Benchmark]
    public float HundredCityPaths()
    {
        var sum = 0f;
        for (var i = 0; i < PathCount; i++)
        {
            NavQuery.CalculatePath(_from[i], _to[i], NavAreas.AllAreas, _path);
            sum += _path.Length();
        }
        return sum;
    }

    [Benchmark]
    public void BakeOneSector() => _world.BakeSector(4, 5);

    private static void BuildCity()
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(1000f, 1f, 1000f), PhysicsLayers.Default);
        var blocks = (int)(1000f / Pitch);
        var size = Pitch - Street;
        for (var i = 0; i < blocks; i++)
        {
            for (var j = 0; j < blocks; j++)
            {
                var x = -500f + i * Pitch + Street + size * 0.5f;
                var z = -500f + j * Pitch + Street + size * 0.5f;
                Box(new Vector3(x, 4f, z), new Vector3(size, 8f, size), PhysicsLayers.ComplexStaticObject);
            }
        }
    }

    private static void Box(Vector3 position, Vector3 size, int layer)
    {
        var obj = new SceneObject("city") { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A point in the middle of a street running along x or z.</summary>
    private static Vector3 StreetPoint(ref uint seed)
    {
        var along = Next(ref seed) * 980f - 490f;
        var street = (int)(Next(ref seed) * 23f);
        var across = -500f + street * Pitch + Street * 0.5f;
        return Next(ref seed) < 0.5f ? new Vector3(along, 0f, across) : new Vector3(across, 0f, along);
    }

    private static float Next(ref uint seed)
    {
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / 16777216f;
    }
}
