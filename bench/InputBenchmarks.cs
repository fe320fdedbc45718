/*
 * Compares one InputManager update with raw reads of the mapped names, both against a single
 * runtime whose virtual input Setup fills once and then leaves held.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>One frame of input handling with the game's own preset, beside the bare reads of the names it maps.</summary>
[MemoryDiagnoser]
public class InputBenchmarks
{
    private static readonly string[] Names =
    [
        "Horizontal_R", "Vertical_R", "Reset", "Horizontal", "Vertical", "Aim", "Fire", "Crouch", "Walk",
        "Jump", "Sprint", "Jab", "Cross", "ShootRope", "Fly", "Action",
    ];

    private Runtime _runtime = null!;
    private InputManager _manager = null!;
    private VirtualInput _virtual = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        var holder = new SceneObject("CameraInput");
        // The holder stays inactive until all three components are on it, so none of them goes
        // active before the others exist.
        holder.SetActive(false);
        holder.AddComponent<ThirdPersonInput>();
        holder.AddComponent<FPSInput>();
        _manager = holder.AddComponent<InputManager>();
        holder.SetActive(true);
        _virtual = _runtime.Input.Virtual;
        _virtual.SetAxis("Horizontal", 0.7f);
        _virtual.SetAxis("Horizontal_R", 0.2f);
        _virtual.PressButton("Fire");
        _virtual.PressButton("Sprint");
        // One step runs after the axes and buttons are set, so neither benchmark measures the
        // runtime's first frame.
        _runtime.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public float ReadNamesRaw()
    {
        // Each of the 16 names is read both as axis and as button, 32 reads a call; returning the
        // sum keeps the reads from being optimised away.
        var sum = 0f;
        foreach (var name in Names)
            sum += _virtual.GetAxis(name) + (_virtual.GetButton(name) ? 1f : 0f);
        return sum;
    }

    [Benchmark]
    public void ThirdPersonFrame() => _manager.GameUpdate();
}
