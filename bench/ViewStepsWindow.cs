using System.Diagnostics;
using System.Globalization;
using Engine;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The street view drawn in a real window at each size the view scaler steps down to (the window's
/// own, then 0.9, 0.8, 0.7 and 0.6 of it), uncapped, with the frames per second each size gives.
/// Needs a display (xvfb-run); a screenshot of each step is saved when a folder is given.
/// </summary>
public static class ViewStepsWindow
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmupFrames = 30;
    private const int DefaultMeasuredFrames = 120;
    private const int Rounds = 5;
    // The first scaler's steps, then the second's last, which keeps the height at 0.85.
    private static readonly (float Width, float Height)[] Factors = [(1f, 1f), (0.9f, 0.9f), (0.8f, 0.8f), (0.7f, 0.7f), (0.6f, 0.6f), (0.6f, 0.85f)];

    public static int Run(IReadOnlyList<string> args)
    {
        var measured = args.Count > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultMeasuredFrames;
        var shots = args.Count > 1 ? args[1] : null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("view-steps opens a window: run it under xvfb-run or on a desktop");
            return 1;
        }
        using var runtime = new Runtime(new RuntimeOptions { Headless = false });
        runtime.Application.ScreenWidth = Width;
        runtime.Application.ScreenHeight = Height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Skyline view steps");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened");
            return 1;
        }
        // Uncapped, so each size shows what it leaves of the frame.
        Raylib.SetTargetFPS(0);
        FrameBenchmark.LoadGameScene(runtime);
        using (var renderer = new RaylibRenderer(runtime))
        using (var ui = new UIRenderer(runtime))
        {
            renderer.SceneDrawn += ui.Draw;
            string? shot = null;
            void Render()
            {
                Raylib.BeginDrawing();
                renderer.Draw();
                if (shot is not null)
                {
                    Save(shot);
                    shot = null;
                }
                Raylib.EndDrawing();
            }
            runtime.Rendering += Render;
            Console.Error.WriteLine($"street view, uncapped, {Width}x{Height} window, {renderer.Renderer}; {Rounds} rounds of {measured} frames per size, each after {WarmupFrames}");
            // The sizes take turns, round after round, so a change in the machine's load falls on all of them.
            var rates = new double[Factors.Length][];
            for (var k = 0; k < Factors.Length; k++)
                rates[k] = new double[Rounds];
            for (var round = 0; round < Rounds; round++)
            {
                for (var k = 0; k < Factors.Length; k++)
                {
                    var (w, h) = Size(Factors[k]);
                    ViewResolution.Current.Set(w, h, true);
                    for (var i = 0; i < WarmupFrames; i++)
                        Frame(runtime);
                    var start = Stopwatch.GetTimestamp();
                    for (var i = 0; i < measured; i++)
                        Frame(runtime);
                    rates[k][round] = measured / Stopwatch.GetElapsedTime(start).TotalSeconds;
                    if (shots is not null && round == 0)
                    {
                        shot = Path.Combine(shots, $"view-{Label(Factors[k])}.png");
                        Frame(runtime);
                    }
                }
            }
            for (var k = 0; k < Factors.Length; k++)
            {
                var (w, h) = Size(Factors[k]);
                Array.Sort(rates[k]);
                Console.Error.WriteLine($"view {Label(Factors[k])} ({w}x{h}): median {rates[k][Rounds / 2]:0.0} frames a second (from {rates[k][0]:0.0} to {rates[k][^1]:0.0})");
            }
            runtime.Rendering -= Render;
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static (int Width, int Height) Size((float Width, float Height) f) =>
        ((int)MathF.Floor(Width * f.Width), (int)MathF.Floor(Height * f.Height));

    private static string Label((float Width, float Height) f) =>
        f.Width == f.Height ? f.Width.ToString("0.0", CultureInfo.InvariantCulture) : FormattableString.Invariant($"{f.Width:0.0}x{f.Height:0.00}");

    private static void Frame(Runtime runtime)
    {
        if (Raylib.WindowShouldClose())
            return;
        runtime.Step(FrameBenchmark.FrameDt);
    }

    private static void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
