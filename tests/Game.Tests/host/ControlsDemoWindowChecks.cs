using Content.Scenes;

namespace Game.Tests.Host;

/// <summary>
/// The controls demo in a real window: the keys and a finger dragging the on-screen stick walk the
/// test capsule the same way.
/// </summary>
public sealed class ControlsDemoWindowChecks : IDisposable
{
    private const int Frames = 60;
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-controls-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private float[] CapsuleAfter(string name, params string[] script)
    {
        var input = Path.Combine(_dir, name + ".input");
        File.WriteAllLines(input, script);
        var state = Path.Combine(_dir, name + ".json");
        string[] args = [
            "--scene", ControlsDemoScene.Name, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", input, "--dump-state", state, "--screenshot", Path.Combine(_dir, name + ".png"),
        ];
        var (exit, _, err) = SkylineProcess.Run(args, WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(ControlsDemoScene.Name, dump.GetProperty("scene").GetString());
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        return [.. dump.GetProperty(ControlsDemoScene.DumpKey).GetProperty("position").EnumerateArray().Select(e => e.GetSingle())];
    }

    [WindowFact]
    public void TheKeysAndTheOnScreenStickWalkTheCapsuleAlike()
    {
        var still = CapsuleAfter("still", "# nothing pressed");
        var keys = CapsuleAfter("keys", "2 key D down");
        // The stick's centre is 200 units in from the bottom left corner of the 1280x720 canvas.
        var stick = CapsuleAfter("stick", "2 touch 1 down 200 520", "3 touch 1 move 260 520", "4 touch 1 move 330 520");

        var movedByKeys = keys[0] - still[0];
        var movedByStick = stick[0] - still[0];
        Assert.True(movedByKeys > 2f && movedByStick > 2f, $"keys moved {movedByKeys}, the stick {movedByStick}");
        Assert.InRange(movedByStick / movedByKeys, 0.8f, 1.25f);
        Assert.InRange(keys[2] - still[2], -0.05f, 0.05f);
        Assert.InRange(stick[2] - still[2], -0.05f, 0.05f);
    }
}
