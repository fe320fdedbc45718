using BenchmarkDotNet.Attributes;
using Content.Ui;
using Engine;
using Game;
using Game.UI;

namespace Bench;

/// <summary>
/// The interface services every subsystem calls: a line through the message log from its queue to
/// its return to the pool, and the confirmation dialog shown and closed, beside a bare frame.
/// </summary>
[MemoryDiagnoser]
public class UiHotPathBenchmarks
{
    private const float Dt = 1f / 60f;
    private Runtime _runtime = null!;
    private InGameLogManager _log = null!;
    private UniversalYesNoPanel _dialog = null!;
    private Action _yes = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        new SceneObject(nameof(PoolManager)).AddComponent<PoolManager>();
        var canvas = new SceneObject("Hud").AddComponent<Canvas>();
        _log = MessageLog.AddTo(canvas);
        // One line at a time, gone two frames after it shows: a cycle is a few frames.
        _log.StartedShowTime = 0f;
        _log.MessageLifeTime = Dt * 1.5f;
        _dialog = ConfirmDialog.AddTo();
        _yes = static () => { };
        _runtime.Step(Dt);
        for (var i = 0; i < 50; i++)
        {
            LogOneMessage();
            DialogShownAndClosed();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void BareFrames()
    {
        for (var i = 0; i < Frames; i++)
            _runtime.Step(Dt);
    }

    [Benchmark]
    public void LogOneMessage()
    {
        _log.RegisterNewMessage(MessageType.Money, "250");
        for (var i = 0; i < Frames; i++)
            _runtime.Step(Dt);
    }

    [Benchmark]
    public void DialogShownAndClosed()
    {
        _dialog.DisplayOffer("New Game", "Start a new game?", _yes, null, false);
        _runtime.Step(Dt);
        _dialog.NoClick();
        for (var i = 1; i < Frames; i++)
            _runtime.Step(Dt);
    }

    private const int Frames = 4;

    /// <summary>Bytes allocated per message logged and per dialog shown and closed, once warm.</summary>
    public static (long Message, long Dialog) AllocatedPerCycle(int cycles)
    {
        var bench = new UiHotPathBenchmarks();
        bench.Setup();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < cycles; i++)
            bench.LogOneMessage();
        var message = (GC.GetAllocatedBytesForCurrentThread() - before) / cycles;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < cycles; i++)
            bench.DialogShownAndClosed();
        var dialog = (GC.GetAllocatedBytesForCurrentThread() - before) / cycles;
        var shown = bench._log.ShowedMessages.Count + bench._log.QueuedCount;
        bench.Cleanup();
        return shown > 1 ? (-1, -1) : (message, dialog);
    }
}
