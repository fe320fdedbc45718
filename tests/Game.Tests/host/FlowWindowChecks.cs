using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>
/// The game as a player starts it, in a real window without --scene: the splash, the main menu
/// with the mouse, Play into the city, and Quit with its question in Chinese.
/// </summary>
public sealed class FlowWindowChecks : IDisposable
{
    // The splash hands over after 3 s (180 frames); the menu is up a frame later.
    private const int MenuFrame = 200;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-flow-").FullName;

    public FlowWindowChecks()
    {
        // A first start, its device check included, has run on this folder: the launch count is 1
        // before the checked run, which goes straight to the menu.
        var (exit, _, err) = SkylineProcess.Run(["--headless", "--frames", "300", "--fixed-dt", "1/60", "--data-dir", Data]);
        Assert.True(exit == 0, err);
        // No app-open ad covers the menu on the checked start.
        File.WriteAllText(Path.Combine(Data, Game.Platform.LocalRemoteConfig.FileName), """{"Use_AppOpen_Ad": false}""");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private string Data => Path.Combine(_dir, "data");

    private (int Exit, JsonElement Dump, PngImage Shot) Run(string name, int frames, params string[] script)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--frames", $"{frames}", "--fixed-dt", "1/60", "--data-dir", Data,
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return (exit, dump, PngImage.Load(shot));
    }

    private static string[] Tap(int frame, int x, int y) => [$"{frame} touch 0 down {x} {y}", $"{frame + 2} touch 0 up {x} {y}"];

    [WindowFact]
    public void PlayFromTheMenuLoadsTheCityAndEscPausesIt()
    {
        // Play sits in the middle of the button column; Esc in the city opens the pause panel.
        var (_, dump, shot) = Run("play", 440, [.. Tap(MenuFrame, 640, 205), "420 key Escape down", "422 key Escape up"]);
        Assert.Equal("Game", dump.GetProperty("scene").GetString());
        Assert.Equal(2, dump.GetProperty("flow").GetProperty("launches").GetInt32());
        Assert.Equal(JsonValueKind.Object, dump.GetProperty("player").ValueKind);
        var ui = dump.GetProperty("ui");
        Assert.True(ui.GetProperty("paused").GetBoolean());
        Assert.Equal(0, ui.GetProperty("timeScale").GetDouble());
        Assert.Equal("PausePanel", ui.GetProperty("panel").GetString());
        var events = dump.GetProperty("events").EnumerateArray().Select(static e => e.GetString()).ToList();
        string[] inOrder = ["MainMenu", "Play_btn_Clk", "In_House_GameStart", "Pause_Clk"];
        var at = inOrder.Select(e => events.IndexOf(e)).ToArray();
        Assert.True(at.All(static i => i >= 0) && at.SequenceEqual(at.Order()), "events out of order: " + string.Join(", ", events));
        // The pause panel's Resume button stands over the city, whose sky is dimmed behind it.
        var resume = shot[640, 265];
        Assert.True(resume.B > 100 && resume.B > resume.R + 40, $"the Resume button is {resume}");
        var sky = shot[640, 60];
        Assert.True(sky.B is > 40 and < 110 && sky.B > sky.R, $"the sky behind the panel is {sky}");
    }

    [WindowFact]
    public void QuitAsksInChineseAndYesEndsTheRunThroughTheQuitPath()
    {
        var (_, asked, shot) = Run("ask", MenuFrame + 30, Tap(MenuFrame, 985, 670));
        Assert.Equal("Menu", asked.GetProperty("scene").GetString());
        // The question in real glyphs: white strokes with smoothed grey edges. Without the font
        // the built-in one draws a row of hard-edged "?" with no grey at all.
        var white = shot.Share(560, 720, 325, 357, static (r, g, b) => r > 200 && g > 200 && b > 200);
        var edges = shot.Share(560, 720, 325, 357, static (r, g, b) => r is > 90 and < 190 && g is > 90 and < 190 && b is > 100 and < 200 && Math.Abs(r - g) < 25);
        Assert.InRange(white, 0.04, 0.3);
        Assert.True(edges > 0.4 * white, $"the question's strokes have {edges:P1} grey edges beside {white:P1} white: not a smoothed font");

        var (exit, quit, _) = Run("quit", MenuFrame + 120, [.. Tap(MenuFrame, 985, 670), .. Tap(MenuFrame + 20, 510, 464)]);
        Assert.Equal(0, exit);
        Assert.InRange(quit.GetProperty("frame").GetInt32(), MenuFrame + 20, MenuFrame + 30);
    }
}
