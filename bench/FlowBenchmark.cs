using System.Diagnostics;
using Content.Scenes;
using Engine;
using Game.UI;

namespace Bench;

/// <summary>
/// The way into the city: from the splash through the menu's Play, against building the city
/// directly. Each way runs in a process of its own so its peak working set is its own; each
/// reports the milliseconds of the frame that builds the city, of the frame after it, the median
/// of the next 600 frames and the bytes they allocate.
/// </summary>
public static class FlowBenchmark
{
    private const float Dt = 1f / 60f;
    private const int SteadyFrames = 600;
    private const int WarmFrames = 120;

    public static int Run()
    {
        var direct = Child("direct");
        var flow = Child("menu");
        if (direct is null || flow is null)
            return 1;
        Console.Error.WriteLine(flow);
        Console.Error.WriteLine(direct + " (baseline)");
        return 0;
    }

    /// <summary>One way into the city, measured in this process.</summary>
    public static int RunPart(string way)
    {
        using var rt = new Runtime();
        Content.ContentSetup.Register(rt);
        var clock = new Stopwatch();
        double build;
        int menuFrames = 0;
        if (way == "direct")
        {
            clock.Start();
            Bench.FrameBenchmark.WithoutTutorial();
            rt.Scenes.Load(Content.ContentSetup.GameSceneName);
            rt.Step(Dt);
            build = clock.Elapsed.TotalMilliseconds;
        }
        else
        {
            rt.Scenes.Load(SplashScene.Name);
            while (rt.Scenes.ActiveScene.Name != MenuScene.Name)
                rt.Step(Dt);
            SceneObject.FindObjectOfType<UIMenu>()!.OnPlayBtnClick();
            build = 0;
            while (rt.Scenes.ActiveScene.Name != Content.ContentSetup.GameSceneName)
            {
                clock.Restart();
                rt.Step(Dt);
                build = clock.Elapsed.TotalMilliseconds;
                menuFrames++;
            }
        }
        clock.Restart();
        rt.Step(Dt);
        var after = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < WarmFrames; i++)
            rt.Step(Dt);
        var times = new double[SteadyFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < SteadyFrames; i++)
        {
            clock.Restart();
            rt.Step(Dt);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)SteadyFrames;
        Array.Sort(times);
        using var self = Process.GetCurrentProcess();
        var name = way == "direct" ? "city built directly" : $"splash, menu, Play ({menuFrames} frames of loading)";
        Console.Out.WriteLine($"{name,-44} city's frame {build:F1} ms  next {after:F1} ms  then median {times[SteadyFrames / 2]:F3} ms  allocated {bytes:F0} B/frame  peak working set {self.PeakWorkingSet64 / (1024 * 1024)} MiB");
        return 0;
    }

    private static string? Child(string way)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run as "dotnet Bench.dll" or as the app host alike.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(FlowBenchmark).Assembly.Location);
        start.ArgumentList.Add("flow-part");
        start.ArgumentList.Add(way);
        using var child = Process.Start(start)!;
        var line = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        if (child.ExitCode == 0)
            return line;
        Console.Error.WriteLine($"the {way} run failed with status {child.ExitCode}");
        return null;
    }
}
