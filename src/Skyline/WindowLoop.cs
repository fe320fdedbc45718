using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace Skyline;

/// <summary>
/// The windowed run: a resizable 1280x720 window at 60 frames per second. Esc belongs to the game,
/// closing the window runs the quit path, and losing focus or minimising pauses the application.
/// </summary>
internal static class WindowLoop
{
    public static int Run(Runtime runtime, HostOptions options, InputScript? script)
    {
        RaylibTraceLog.Install();
        // A machine that drew in software last time gets no multisampled window: it would cost a quarter of every frame.
        Raylib.SetConfigFlags(runtime.Store.GetInt(RaylibRenderer.SoftwareRendererKey) != 0 ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(runtime.Application.ScreenWidth, runtime.Application.ScreenHeight, "Skyline");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?); use --headless to run without one");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        AudioSystem.TryOpenDevice(runtime);
        var frameRate = runtime.Application.TargetFrameRate;
        Raylib.SetTargetFPS(frameRate);

        var status = 0;
        var live = new LiveInput();
        using (var renderer = new RaylibRenderer(runtime))
        using (var ui = new UIRenderer(runtime))
        {
            renderer.SceneDrawn += ui.Draw;
            var capture = false;
            var captured = false;
            var paused = false;
            var screenCapture = new WindowScreenCapture();
            runtime.Application.ScreenCapture = screenCapture;
            var presentSeconds = 0.0;
            void Render()
            {
                Raylib.BeginDrawing();
                renderer.Draw();
                screenCapture.SaveWaiting();
                if (capture)
                {
                    captured = true;
                    if (!SaveScreenshot(options.Screenshot!))
                        status = 1;
                }
                var present = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                presentSeconds += Stopwatch.GetElapsedTime(present).TotalSeconds;
            }

            runtime.Rendering += Render;
            var meter = new FrameRateMeter();
            meter.Start();
            for (var frame = 1; options.Frames is not { } n || frame <= n; frame++)
            {
                if (Raylib.WindowShouldClose())
                    break;
                var nowPaused = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
                if (nowPaused != paused)
                {
                    paused = nowPaused;
                    runtime.SetApplicationPaused(paused);
                }
                if (runtime.Application.TargetFrameRate != frameRate)
                {
                    frameRate = runtime.Application.TargetFrameRate;
                    Raylib.SetTargetFPS(frameRate);
                }
                ApplyRequestedResolution(runtime.Application);
                runtime.Application.ScreenWidth = Raylib.GetScreenWidth();
                runtime.Application.ScreenHeight = Raylib.GetScreenHeight();

                if (script is not null)
                    script.Apply(runtime.Time.FrameCount + 1, runtime.Input);
                else
                    live.Copy(runtime.Input);
                capture = options.Screenshot is not null && frame == options.Frames;
                runtime.Step(options.FixedDeltaTime ?? Raylib.GetFrameTime());
                live.ApplyCursor(runtime.Input);
                meter.FrameEnded();
                if (runtime.Application.QuitRequested)
                    break;
            }
            ReportFrameRate(meter);
            ReportRendering(renderer.Stats, presentSeconds);
            if (options.Screenshot is not null && !captured)
            {
                // The run ended another way (window closed, the game quit): keep the picture as it stands.
                capture = true;
                Render();
            }
            runtime.Rendering -= Render;
        }
        runtime.Audio.Close();
        Raylib.CloseWindow();
        return status;
    }

    /// <summary>Whether a window can be opened: on Linux it needs an X11 or Wayland display.</summary>
    public static bool HasDisplay(Func<string, string?> variable) =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(variable("DISPLAY"))
        || !string.IsNullOrEmpty(variable("WAYLAND_DISPLAY"));

    /// <summary>Logs the frame rate the window kept and puts it in the dump as "fps".</summary>
    private static void ReportFrameRate(FrameRateMeter meter)
    {
        if (meter.FramesPerSecond is not { } fps)
            return;
        var rounded = Math.Round(fps, 2);
        Log.Info($"Drew {rounded:0.00} frames a second over the last {meter.Frames} frames");
        StateDump.Current.Set(HostStateKeys.FramesPerSecond, () => rounded);
    }

    private static void ApplyRequestedResolution(ApplicationState application)
    {
        if (application.RequestedResolution is not { } size)
            return;
        application.RequestedResolution = null;
        if (application.FullScreen != Raylib.IsWindowFullscreen())
            Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(size.Width, size.Height);
    }

    /// <summary>Logs what the last frame sent to the driver and where the frames' time went, and dumps it as "render".</summary>
    private static void ReportRendering(RenderStats stats, double presentSeconds)
    {
        if (stats.Frames == 0)
            return;
        var present = Math.Round(presentSeconds * 1000 / stats.Frames, 2);
        var shadow = Math.Round(stats.ShadowMilliseconds, 2);
        var cameras = Math.Round(stats.CameraMilliseconds, 2);
        Log.Info($"The last frame sent {stats.DrawCalls} draw calls of {stats.Vertices} vertices, the shadow map {stats.ShadowDrawCalls} of {stats.ShadowVertices}; a frame took {shadow:0.00} ms for the shadow map, {cameras:0.00} ms for the cameras and {present:0.00} ms to present");
        var figures = new Dictionary<string, object>
        {
            ["drawCalls"] = stats.DrawCalls,
            ["vertices"] = stats.Vertices,
            ["shadowDrawCalls"] = stats.ShadowDrawCalls,
            ["shadowVertices"] = stats.ShadowVertices,
            ["shadowMs"] = shadow,
            ["camerasMs"] = cameras,
            ["presentMs"] = present,
            ["viewWidth"] = stats.ViewWidth,
            ["viewHeight"] = stats.ViewHeight,
        };
        StateDump.Current.Set(HostStateKeys.Rendering, () => figures);
    }

    /// <summary>Saves the frame being drawn, enlarged by a whole factor; ExportImage keeps the path as given (TakeScreenshot would not).</summary>
    public static bool SaveScreenshot(string path, int superSize = 1)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save the screenshot to {full}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (superSize > 1)
            Raylib.ImageResize(ref image, image.Width * superSize, image.Height * superSize);
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
            Log.Info($"Screenshot saved to {full}");
        else
            Log.Error($"Cannot save the screenshot to {full}");
        return saved;
    }
}
