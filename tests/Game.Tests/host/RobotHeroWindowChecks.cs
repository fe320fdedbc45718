using System.Text.Json;

namespace Game.Tests.Host;

/// <summary>
/// The hero's robot outfit in a real window: F8 dresses him, Action folds him into a car where he
/// stands, and a second Action unfolds him onto his feet again.
/// </summary>
public sealed class RobotHeroWindowChecks : IDisposable
{
    // At 30 frames a second: dressed at once, folded from 0.5 s (0.2 s to brace, 1.2 s to fold).
    private static readonly string[] Fold =
    [
        "5 key F8 down",
        "7 key F8 up",
        "15 key E down",
        "17 key E up",
    ];

    private static readonly string[] Unfold = [.. Fold, "90 key E down", "92 key E up"];

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-robot-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void ActionFoldsTheRobotHeroIntoACarAndASecondPressUnfoldsHim()
    {
        var car = Run("car", Fold, 80);
        Assert.Equal("Car", car.GetProperty("vehicle").GetProperty("type").GetString());

        var robot = Run("robot", Unfold, 150);
        Assert.Equal(JsonValueKind.Null, robot.GetProperty("vehicle").ValueKind);
        Assert.False(robot.GetProperty("player").GetProperty("dead").GetBoolean());
    }

    private JsonElement Run(string name, string[] script, int frames)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, script);
        var shot = Path.Combine(_dir, name + ".png");
        var state = Path.Combine(_dir, name + ".json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-dt", "1/30",
            "--data-dir", Path.Combine(_dir, name + "-data"), "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.True(new FileInfo(shot).Length > 0, "no screenshot");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return dump;
    }
}
