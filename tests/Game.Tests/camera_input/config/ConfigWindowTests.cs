/*
 * Drives a table's editing window by tapping the text rows that it draws, then checks both the
 * rows and the table behind them. Window sets up the overlay with a tool that draws the table, and
 * Tap finds a row by the start of its text. Rows are read afresh after a tap, because the tap can
 * change what is listed.
 */
using Engine;

namespace Game.Tests.CameraInput;

// The live editing window of a camera table, worked through the debug overlay.
public sealed class ConfigWindowTests
{
    private static (OverlayRig Rig, CollisionConfig Table) Window()
    {
        var rig = new OverlayRig();
        var table = new SceneObject("Collision").AddComponent<CollisionConfig>();
        new SceneObject("Tool").AddComponent<OverlayTool>().Draw = () => table.GUIWindow(3);
        // One frame must run before the window has any rows to read or tap.
        rig.Step();
        return (rig, table);
    }

    /// <summary>
    /// Taps the first row that starts with the given text. The last argument is the position along
    /// the row from 0 to 1: on MinDistance, which runs from 0 to 10, 0.25 sets 2.5.
    /// </summary>
    private static void Tap(OverlayRig rig, string row, float across = 0.5f)
    {
        var index = rig.Rows().FindIndex(r => r.StartsWith(row, StringComparison.Ordinal));
        Assert.True(index >= 0, $"no row {row} in {string.Join(" | ", rig.Rows())}");
        rig.TapRow(index, across);
    }

    [Fact]
    public void ShowModesStepsFromAllToEachConfigModeAndAnEditGoesIntoThatModesTable()
    {
        var (rig, table) = Window();
        using var _ = rig;
        var rows = rig.Rows();
        Assert.Equal(["CollisionConfig #3 (Default)", "Show modes: All", "Show transitions", "Default", "MinDistance"], rows.Take(5));
        Assert.Contains("  y: 1", rows);
        Assert.Equal("Page down", rows[^1]);

        Tap(rig, "Show modes");
        Assert.Equal("Show modes: Default", rig.Rows()[1]);
        Assert.DoesNotContain("Transformer", rig.Rows());
        Tap(rig, "Show modes");
        Assert.Equal(["Show modes: Transformer", "Show transitions", "Transformer"], rig.Rows().Skip(1).Take(3));

        Tap(rig, "MinDistance", 0.25f);
        Assert.Equal(2.5f, table.GetFloat("Transformer", "MinDistance"), 2);
        Assert.Equal(0.5f, table.GetFloat(Config.DefaultMode, "MinDistance"));
        Tap(rig, "Show modes");
        Assert.Equal("Show modes: All", rig.Rows()[1]);
    }

    [Fact]
    public void ALongTableIsShownAPageAtATimeAndTheTransitionsOnRequest()
    {
        var (rig, table) = Window();
        using var _ = rig;
        Tap(rig, "Show transitions");
        // Limits the list to one mode, which lets the transitions heading fit at the foot of the
        // first page.
        Tap(rig, "Show modes");
        Assert.True(table.showTransitions);
        var firstPage = rig.Rows();
        Assert.InRange(firstPage.Count * OverlayRig.Row, 0f, 720f);
        Assert.Equal(["Transitions", "Page down"], firstPage.TakeLast(2));

        Tap(rig, "Page down");
        // Skips the three rows repeated at the top of the page: the title and the two switches.
        Assert.Equal(["Page up", "Default", "Transformer"], rig.Rows().Skip(3));
        Tap(rig, "Transformer", 0.75f);
        Assert.Equal(1.5f, table.Transitions["Transformer"], 2);
        Assert.Equal(0.25f, table.Transitions[Config.DefaultMode]);
        Tap(rig, "Page up");
        Assert.Equal(firstPage, rig.Rows());
    }
}
