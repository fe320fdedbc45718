using System.Numerics;
using System.Text;
using Content.City;
using Content.Ui;
using Game.UI;

namespace Game.Tests.Host;

/// <summary>
/// The phone in a real window at 60 frames a second: the script taps the phone button, the dial
/// app, the taxi's code and Call, then waits out the call; the taxi stands about 5 m ahead of the
/// hero's start, the phone is away and the minimap shows the hero and the cars.
/// </summary>
public sealed class PhoneWindowChecks : IDisposable
{
    // Where the phone's parts sit on a 1280 x 720 window: the panel's screens start 190 px down,
    // centred 200 px in from the right edge.
    private static readonly Vector2 ScreensTop = new(1080f, 190f);
    private static readonly Vector2 PhoneButton = new(1140f, 45f);
    private static readonly Vector2 DialApp = new(1015f, 240f);

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-phone-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static Vector2 Key(char key)
    {
        var index = key == 'C' ? 11 : key == '0' ? 10 : key - '1';
        var centre = PhoneScreens.KeyCentre(index);
        return new Vector2(ScreensTop.X + centre.X, ScreensTop.Y - centre.Y);
    }

    private static void Tap(StringBuilder script, int frame, Vector2 at)
    {
        script.AppendLine($"{frame} touch 1 down {at.X:0} {at.Y:0}");
        script.AppendLine($"{frame + 2} touch 1 up {at.X:0} {at.Y:0}");
    }

    [WindowFact]
    public void DiallingATaxiBringsItInFrontOfTheHero()
    {
        var script = new StringBuilder();
        Tap(script, 30, PhoneButton);
        Tap(script, 50, DialApp);
        var frame = 70;
        foreach (var digit in PhoneCodes.CodeOf(PhoneCallCheatsManager.SpawnVehicleType.Taxi) + "C")
        {
            Tap(script, frame, Key(digit));
            frame += 10;
        }
        var input = Path.Combine(_dir, "phone.input");
        File.WriteAllText(input, script.ToString());
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote_config.json"), """{"Inter_mbl_spwn": false}""");
        var shot = Path.Combine(_dir, "phone.png");
        var state = Path.Combine(_dir, "phone.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", $"{frame + 240}", "--fixed-dt", "1/60", "--data-dir", data,
            "--input-script", input, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        Assert.True(File.Exists(shot));
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        var phone = dump.GetProperty("phone");
        Assert.False(phone.GetProperty("open").GetBoolean());
        Assert.Equal(0, phone.GetProperty("state").GetInt32());
        var spawn = phone.GetProperty("lastSpawn");
        Assert.Equal("Taxi", spawn.GetProperty("name").GetString());
        var at = SkylineProcess.Position(spawn);
        var start = CityLayout.Default.HeroStart;
        var flat = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(start.X, start.Z));
        Assert.InRange(flat, 4f, 6.5f);
        Assert.True(dump.GetProperty("hud").GetProperty("minimapIcons").GetInt32() >= 2);
    }
}
