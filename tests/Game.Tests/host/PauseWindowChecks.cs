using System.Globalization;
using System.Numerics;
using Content.Ui;
using Engine;
using Game.Tests.Content;

namespace Game.Tests.Host;

/// <summary>
/// The pause in a real window: Esc freezes the city under the pause panel, and a player tapping
/// through Settings, Cheats and their Back buttons gets back to a running game with Resume.
/// </summary>
public sealed class PauseWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-pause-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (int Exit, string Err, System.Text.Json.JsonElement Dump, string Shot) Play(string name, int frames, params string[] script)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "1/60",
            "--data-dir", Path.Combine(_dir, name + "-data"), "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        return (exit, err, SkylineProcess.ReadDump(state), shot);
    }

    private static string[] Events(System.Text.Json.JsonElement dump) =>
        [.. dump.GetProperty("events").EnumerateArray().Select(e => e.GetString()!)];

    [WindowFact]
    public void EscFreezesTheCityUnderThePausePanel()
    {
        var (_, _, dump, shot) = Play("esc", 90, "60 key Escape down", "61 key Escape up");

        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var ui = dump.GetProperty("ui");
        Assert.True(ui.GetProperty("paused").GetBoolean());
        Assert.Equal(0f, ui.GetProperty("timeScale").GetSingle());
        Assert.Equal(GameInterface.PausePanelName, ui.GetProperty("panel").GetString());
        Assert.Contains("Pause_Clk", Events(dump));
        // The game clock stopped at the press, a second in, while the window drew on.
        Assert.InRange(dump.GetProperty("time").GetSingle(), 0.95f, 1.05f);

        var image = PngImage.Load(shot);
        var resume = image[640, 265];
        Assert.True(resume.B > 100 && resume.B > resume.R + 40, $"the Resume button is {resume}");
        var box = image[470, 580];
        Assert.True(box.R < 50 && box.B < 70 && box.B > box.R, $"the panel's box is {box}");
        // The city behind is dimmed: the sky at the top right is no longer bright.
        var sky = image[1000, 40];
        Assert.True(sky.B < 110, $"the sky behind the panel is {sky}");
    }

    [WindowFact]
    public void EveryPauseButtonAnswersATapAndResumeRunsTheGameAgain()
    {
        var at = Layout();
        string[] script =
        [
            Tap(30, at["pause"]), Tap(40, at["settings"]), Tap(50, at["settingsBack"]),
            Tap(60, at["cheats"]), Tap(70, at["cheatsBack"]), Tap(80, at["resume"]),
        ];
        var (_, _, dump, _) = Play("buttons", 100, script);

        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var ui = dump.GetProperty("ui");
        Assert.False(ui.GetProperty("paused").GetBoolean());
        Assert.Equal(1f, ui.GetProperty("timeScale").GetSingle());
        Assert.Equal(GameInterface.GamePanelName, ui.GetProperty("panel").GetString());
        var events = Events(dump);
        string[] expected = ["Pause_Clk", "Setting_clk", "Pause_Cheats_Clk"];
        Assert.Equal(expected, events.Where(expected.Contains));
        // Fifty frames were paused: the clock ran only for the other fifty.
        Assert.InRange(dump.GetProperty("time").GetSingle(), 0.75f, 1.0f);
    }

    private static string Tap(int frame, Vector2 at) => string.Create(CultureInfo.InvariantCulture,
        $"{frame} touch 0 down {at.X:F0} {at.Y:F0}\n{frame + 2} touch 0 up {at.X:F0} {at.Y:F0}");

    /// <summary>Where the buttons land at the window's size, from the same scene laid out headless.</summary>
    private static Dictionary<string, Vector2> Layout()
    {
        using var runtime = SceneRun.Start("Game", 2);
        var ui = SceneObject.FindObjectOfType<PauseMenuKey>()!.Parts!;
        return new Dictionary<string, Vector2>
        {
            ["pause"] = Centre(ui.PauseButton),
            ["settings"] = Centre(ui.Settings),
            ["settingsBack"] = Centre(ui.SettingsBack),
            ["cheats"] = Centre(ui.Cheats),
            ["cheatsBack"] = Centre(ui.CheatsBack),
            ["resume"] = Centre(ui.Resume),
        };
    }

    private static Vector2 Centre(Component c) => c.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;
}
