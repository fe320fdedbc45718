using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Scenes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// One frame of the controls demo with every control of the character panel held at once (the
/// movement stick, the look pad, Fire as the aim pad and each action button), beside the same frame
/// with no finger down.
/// </summary>
[MemoryDiagnoser]
public class ControlsBenchmarks
{
    private static readonly string[] ButtonNames = ["Jump", "Aim", "Sprint", "Crouch", "ShootRope", "Fly", "Action", "GetInOut"];

    private readonly List<(int Finger, Vector2 At)> _fingers = [];
    private Runtime _runtime = null!;
    private int _frame;

    [GlobalSetup(Target = nameof(AllControlsHeld))]
    public void SetupHeld()
    {
        Start();
        var controls = SceneObject.Find("UI")!.Transform.Find("Canvas/Game/Controls/Character/OnGroundControls")!;
        _fingers.Add((1, Centre(controls, "MoveStick")));
        _fingers.Add((2, new Vector2(800f, 150f)));
        _fingers.Add((3, Centre(controls, "Fire")));
        for (var i = 0; i < ButtonNames.Length; i++)
            _fingers.Add((4 + i, Centre(controls, ButtonNames[i])));
        foreach (var (finger, at) in _fingers)
            _runtime.Input.SetTouch(finger, TouchPhase.Began, at);
        // Settle every press, registration and pool before measuring.
        for (var i = 0; i < 200; i++)
            AllControlsHeld();
    }

    [GlobalSetup(Target = nameof(NoFingerDown))]
    public void SetupIdle()
    {
        Start();
        for (var i = 0; i < 200; i++)
            NoFingerDown();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void NoFingerDown() => _runtime.Step(1f / 60f);

    [Benchmark]
    public void AllControlsHeld()
    {
        // The stick, the look pad and the aim pad move a little each frame, back and forth.
        var wiggle = (_frame++ & 1) == 0 ? 6f : -6f;
        for (var i = 0; i < 3; i++)
        {
            var (finger, at) = _fingers[i];
            _runtime.Input.SetTouch(finger, TouchPhase.Moved, at + new Vector2(40f + wiggle, 0f));
        }
        _runtime.Step(1f / 60f);
    }

    private void Start()
    {
        _runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        _runtime.Application.ScreenWidth = 1280;
        _runtime.Application.ScreenHeight = 720;
        ContentSetup.Register(_runtime);
        _runtime.Scenes.Load(ControlsDemoScene.Name);
        _runtime.Step(1f / 60f);
    }

    private static Vector2 Centre(Transform panel, string name) =>
        panel.Find(name)!.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>Allocated bytes over a run of held frames, for a quick look without BenchmarkDotNet.</summary>
    public static long AllocatedPerHeldFrame(int frames)
    {
        var bench = new ControlsBenchmarks();
        bench.SetupHeld();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            bench.AllControlsHeld();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        var held = InputManager.Instance.GetInput(InputType.Fire, false);
        bench.Cleanup();
        return held ? bytes : -1;
    }
}
