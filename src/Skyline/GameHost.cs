/*
 * Takes parsed options through a whole run and returns the process exit code. Run opens the store,
 * builds the runtime on it, registers the state keys and content, loads the scene and hands over
 * to the window loop or RunHeadless. Both loops come back here, so quitting, the state dump and
 * the last store flush happen in one place. A missing display gives 1 and an unknown scene 2, both
 * before any frame is run.
 */
using Content;
using Engine;

namespace Skyline;

/// <summary>
/// Sets up one run of the game (data folder, store, log, content, first scene), drives it with
/// the window or headless, then runs the quit path and writes the state dump.
/// </summary>
internal static class GameHost
{
    public static int Run(HostOptions options, InputScript? script, TextWriter stderr)
    {
        if (!options.Headless && !WindowLoop.HasDisplay(Environment.GetEnvironmentVariable))
        {
            // Opening a window with no display to open it on crashes inside the windowing library.
            stderr.WriteLine("Skyline: no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); play from a desktop session, or use --headless");
            return 1;
        }
        var dataFolder = Path.GetFullPath(options.DataDir ?? HostOptions.DefaultDataFolder());
        // A problem with the store does not end the run; it is kept until there is a runtime to
        // log it.
        var (store, problem) = KeyValueStoreOpener.Open(Path.Combine(dataFolder, KeyValueStoreOpener.FileName));
        using var runtime = new Runtime(new RuntimeOptions
        {
            Store = store,
            DataFolder = dataFolder,
            Seed = options.Seed ?? new RuntimeOptions().Seed,
            LogToStandardError = true,
            Headless = options.Headless,
        });
        var errors = 0;
        runtime.Log.Logged += e =>
        {
            if (e.Level == LogLevel.Error)
                errors++;
        };
        // Comes after the counter is attached, so that a store problem is counted among the
        // errors.
        if (problem is not null)
            Log.Error(problem);

        // Passed as a function because the count is still growing: each read gets the current
        // number, not the one at registration.
        HostStateKeys.Register(runtime, () => errors);
        ContentSetup.Register(runtime);
        var sceneName = options.Scene ?? ContentSetup.StartScene;
        if (!runtime.Scenes.IsRegistered(sceneName))
        {
            stderr.WriteLine($"Skyline: unknown scene '{sceneName}' (scenes: {string.Join(", ", runtime.Scenes.RegisteredNames)})");
            stderr.WriteLine(HostOptions.Usage);
            return 2;
        }
        Log.Info($"Skyline {runtime.Application.Version}: data folder {dataFolder}, scene {sceneName}{(options.Headless ? ", headless" : "")}");
        runtime.Scenes.Load(sceneName);

        var status = options.Headless ? RunHeadless(runtime, options, script) : WindowLoop.Run(runtime, options, script);

        // Quitting comes before the dump, so the file shows the state the quit path leaves behind.
        runtime.Quit();
        if (options.DumpState is not null)
        {
            try
            {
                StateDump.Current.WriteFile(options.DumpState);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot write the state dump {options.DumpState}: {e.Message}");
                // A failed dump turns a successful run into 1 but keeps a code that already
                // reports a failure.
                status = status == 0 ? 1 : status;
            }
        }
        runtime.Store.Flush();
        return status;
    }

    private static int RunHeadless(Runtime runtime, HostOptions options, InputScript? script)
    {
        var dt = options.FrameSeconds;
        // With no frame limit the pattern never matches and the loop runs until a quit is
        // requested; a limit of 3 steps frames 1, 2 and 3.
        for (var frame = 1; options.Frames is not { } n || frame <= n; frame++)
        {
            // Input goes in before the step that uses it, hence the number of the coming frame: at
            // a count of 0 the script's frame 1 is applied.
            script?.Apply(runtime.Time.FrameCount + 1, runtime.Input);
            runtime.Step(dt);
            if (runtime.Application.QuitRequested)
                break;
        }
        return 0;
    }
}
