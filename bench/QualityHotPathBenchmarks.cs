using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// What the frame-steadiness components cost a frame: the memory manager's step on a probe that
/// never collects, the view scaler's frame-rate watch, and the renderer's cull test over the game
/// scene's objects with the per-layer distance table beside the same test without it.
/// </summary>
[MemoryDiagnoser]
public class QualityHotPathBenchmarks
{
    private const int Frames = 1000;
    private const float Dt = 1f / 60f;
    private Runtime _runtime = null!;
    private Camera _camera = null!;
    private float[] _table = null!;
    private readonly float[] _noTable = new float[Camera.LayerCount];
    private readonly GrowingMemory _memory = new();
    private GarbageMemoryManager _manager = null!;
    private QualitySettingsAdjusterScript _scaler = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = WholeCity.Create();
        _runtime.StepFrames(10, Dt);
        _camera = Camera.Main!;
        _table = _camera.LayerCullDistances;
        _manager = SceneObject.FindObjectOfType<GarbageMemoryManager>()!;
        _scaler = SceneObject.FindObjectOfType<QualitySettingsAdjusterScript>()!;
        // The watch never steps down here: the view size is the window's business.
        _scaler.timerForFPS_Low = float.MaxValue;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public long MemoryManagerSteps()
    {
        for (var i = 0; i < Frames; i++)
        {
            _memory.Frame();
            _manager.Step(_memory);
        }
        return _memory.UsedBytes;
    }

    [Benchmark]
    public float ScalerWatchFrames()
    {
        for (var i = 0; i < Frames; i++)
            _scaler.WatchFrame(Dt, 1f);
        return _scaler.currentFrameRate;
    }

    [Benchmark(Baseline = true)]
    public int CullWithoutTable()
    {
        _camera.LayerCullDistances = _noTable;
        return _camera.CountDrawnRenderers();
    }

    [Benchmark]
    public int CullWithTable()
    {
        _camera.LayerCullDistances = _table;
        return _camera.CountDrawnRenderers();
    }

    /// <summary>Use growing 64 KiB a frame from 40 MiB, and dropping back after each light collection.</summary>
    private sealed class GrowingMemory : IManagedMemory
    {
        private const long Start = 40L << 20;

        public long UsedBytes { get; private set; } = Start;

        public void UseLeastIntrusiveMode()
        {
        }

        public void CollectLight() => UsedBytes = Start;

        public void CollectFull() => UsedBytes = Start;

        public void Frame() => UsedBytes += 64L << 10;
    }
}
