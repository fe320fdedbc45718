using Engine;
using Raylib_cs;

namespace Skyline;

/// <summary>
/// The dump keys the host knows from the start. Keys of subsystems not built yet are written as
/// null until their subsystem sets them.
/// </summary>
internal static class HostStateKeys
{
    /// <summary>Frames a second the window drew over its latest frames, on real time; null headless.</summary>
    public const string FramesPerSecond = "fps";

    /// <summary>What the window's last frame sent to the driver and the passes' average times; null headless.</summary>
    public const string Rendering = "render";

    private static readonly string[] Reserved = ["player", "camera", "vehicle", "totals", "wantedStars", "mission", "weapon"];

    public static void Register(Runtime runtime, Func<int> errorCount)
    {
        var dump = StateDump.Current;
        var keys = Enum.GetValues<KeyboardKey>();
        dump.Set("scene", () => runtime.Scenes.ActiveScene.Name);
        dump.Set("frame", () => runtime.Time.FrameCount);
        dump.Set("time", () => runtime.Time.Time);
        foreach (var key in Reserved)
            dump.Set(key, static () => null);
        dump.Set("input", () =>
        {
            var down = new List<string>();
            foreach (var k in keys)
            {
                if (k != KeyboardKey.Null && runtime.Input.GetKey(k))
                    down.Add(k.ToString());
            }
            return new Dictionary<string, object> { ["keysDown"] = down.Distinct().ToArray() };
        });
        dump.Set("ui", static () => Game.UI.UiStateDump.Ui());
        dump.Set("hub", static () => Game.UI.UiStateDump.Hub());
        dump.Set("events", static () => Game.UI.UiStateDump.Events());
        dump.Set("ads", static () => Game.AdsStateDump.Ads());
        dump.Set("remoteConfig", static () => Game.AdsStateDump.RemoteConfig());
        dump.Set("analytics", static () => Game.AdsStateDump.Analytics());
        dump.Set("log", () => new Dictionary<string, int> { ["errors"] = errorCount() });
        dump.Set(FramesPerSecond, static () => null);
        dump.Set(Rendering, static () => null);
    }
}
