using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>A scenario name runs the headless frame benchmark; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args is ["controls-alloc"])
        {
            Console.Error.WriteLine($"bytes allocated per frame with every character control held: {ControlsBenchmarks.AllocatedPerHeldFrame(1000)}");
            return 0;
        }
        if (args is ["camera-alloc"])
        {
            Console.Error.WriteLine($"bytes allocated per camera rig frame: {CameraRigBenchmarks.AllocatedPerRigFrame(1000)}");
            return 0;
        }
        if (args is ["ui-alloc"])
        {
            var (message, dialog) = UiHotPathBenchmarks.AllocatedPerCycle(200);
            Console.Error.WriteLine($"bytes allocated per logged message: {message}; per dialog shown and closed: {dialog}");
            return 0;
        }
        if (args is ["flow"])
            return FlowBenchmark.Run();
        if (args is ["flow-part", var way])
            return FlowBenchmark.RunPart(way);
        if (args is ["shotgun-alloc"])
        {
            Console.Error.WriteLine($"bytes allocated per shotgun shell: {ShotgunBenchmarks.AllocatedPerShell(1000)}");
            return 0;
        }
        if (args is ["view-steps", ..])
            return ViewStepsWindow.Run(args[1..]);
        if (args is ["fuzz-reader", ..])
            return FuzzReader.Run(args);
        if (args.Length == 1 && !args[0].StartsWith('-'))
            return FrameBenchmark.Run(args[0]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
