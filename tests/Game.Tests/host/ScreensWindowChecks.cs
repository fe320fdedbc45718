using System.Globalization;
using System.Numerics;
using Content;
using Content.Scenes;
using Content.Ui;
using Engine;
using Game.Character;

namespace Game.Tests.Host;

/// <summary>
/// The screens in a real window: U opens the upgrade screen, a tap picks the hero tab, another buys a
/// point of health, and the picture shows the selected tab and the bar's first point; K shows the death screen.
/// </summary>
public sealed class ScreensWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-screens-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Where the tab, the health button and the health bar land, from the same scene laid out headless.</summary>
    private static (Vector2 Tab, Vector2 Plus, Rect2D Bar) Layout()
    {
        using var runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        ContentSetup.Register(runtime);
        runtime.Scenes.Load(ScreensDemoScene.Name);
        runtime.Step(0.02f);
        var view = SceneObject.FindObjectOfType<UpgradeScreenView>()!;
        view.Open();
        view.SelectPanel(PanelsList.Personage);
        runtime.Step(0.02f);
        var row = view.ElementFor(StatsList.Health)!;
        var plus = row.SceneObject.GetComponentInChildren<UIButton>()!;
        return (Centre(view.TabFor(PanelsList.Personage)!), Centre(plus), row.progressBar!.SceneObject.GetComponent<UIRect>()!.ScreenRect);
    }

    private static Vector2 Centre(Component c) => c.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;

    private static string Tap(int down, Vector2 at) => string.Create(CultureInfo.InvariantCulture,
        $"{down} touch 0 down {at.X:F0} {at.Y:F0}\n{down + 2} touch 0 up {at.X:F0} {at.Y:F0}");

    [WindowFact]
    public void TheKeyOpensTheScreenAndATapBuysAPointThatTheBarShows()
    {
        var (tab, plus, bar) = Layout();
        var input = Path.Combine(_dir, "upgrade.input");
        File.WriteAllLines(input, ["2 key U down", "3 key U up", Tap(6, tab), Tap(12, plus)]);
        var shot = Path.Combine(_dir, "upgrade.png");
        var state = Path.Combine(_dir, "upgrade.json");
        string[] args = [
            "--scene", ScreensDemoScene.Name, "--frames", "30", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ];
        var (exit, _, err) = SkylineProcess.Run(args, WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var screen = dump.GetProperty(ScreensDemoScene.DumpKey);
        Assert.True(screen.GetProperty("open").GetBoolean());
        Assert.Equal(nameof(PanelsList.Personage), screen.GetProperty("panel").GetString());
        Assert.Equal(1, screen.GetProperty("spent").GetProperty(nameof(StatsList.Health)).GetInt32());
        Assert.Equal(2, screen.GetProperty("points").GetInt32());

        var image = PngImage.Load(shot);
        var (r, g, b) = image[(int)tab.X, (int)tab.Y - 15];
        Assert.True(b > 180 && r < 100, $"the selected tab is ({r}, {g}, {b})");
        // One point of five fills the first fifth of the bar.
        var y = (int)bar.Center.Y;
        var filled = image[(int)(bar.X + bar.Width * 0.1f), y];
        var empty = image[(int)(bar.X + bar.Width * 0.5f), y];
        Assert.True(filled.G > 150 && filled.R < 120, $"the bar's first point is {filled}");
        Assert.True(empty.G < 60, $"the bar's empty part is {empty}");
    }

    [WindowFact]
    public void TheKeyShowsTheDeathScreenOverTheGreyedScene()
    {
        var input = Path.Combine(_dir, "death.input");
        File.WriteAllLines(input, ["2 key K down", "3 key K up"]);
        var shot = Path.Combine(_dir, "death.png");
        var state = Path.Combine(_dir, "death.json");
        string[] args = [
            "--scene", ScreensDemoScene.Name, "--frames", "40", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ];
        var (exit, _, err) = SkylineProcess.Run(args, WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.True(SkylineProcess.ReadDump(state).GetProperty(ScreensDemoScene.DeathDumpKey).GetProperty("shown").GetBoolean());

        // The title's red letters across the middle, and the scene's red box and blue ball greyed.
        var image = PngImage.Load(shot);
        var red = image.Share(440, 840, 270, 350, static (r, g, b) => r > 160 && g < 80 && b < 80);
        Assert.True(red > 0.05, $"only {red:P1} of the title's place is red");
        var coloured = image.Share(0, image.Width, 480, image.Height, static (r, g, b) => Math.Abs(r - g) > 40 || Math.Abs(g - b) > 40);
        Assert.True(coloured < 0.02, $"{coloured:P1} of the scene below the panel is coloured");
    }
}
