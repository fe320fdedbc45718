namespace Game.Tests.Host;

/// <summary>
/// The start pistol in a real window: the hero takes it out with key 3, aims over his shoulder with
/// the post 10 m ahead under the crosshair and fires five single shots; five rounds leave the
/// cartridge, the reserve stays, the post takes five hits and the crosshair is red on it.
/// </summary>
public sealed class ShootWindowChecks : IDisposable
{
    private const float PostHealth = 200f;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-shoot-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void FiveShotsFromThePistolHitThePostAhead()
    {
        // Aim is pressed twice: the first press brings the camera over the shoulder; a small look
        // down and left then puts the post under the crosshair.
        var script = Path.Combine(_dir, "shoot.input");
        File.WriteAllLines(script,
        [
            "10 key Three down", "12 key Three up",
            "30 mouse Right down", "60 mouse Right up", "62 mouse Right down", "70 mouse move -15 10",
            "90 mouse Left down", "96 mouse Left up", "105 mouse Left down", "111 mouse Left up",
            "120 mouse Left down", "126 mouse Left up", "135 mouse Left down", "141 mouse Left up",
            "150 mouse Left down", "156 mouse Left up",
        ]);
        var shot = Path.Combine(_dir, "shoot.png");
        var state = Path.Combine(_dir, "shoot.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", "190", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());

        var weapon = dump.GetProperty("weapon");
        var pistol = global::Content.Combat.GunTable.Find(global::Content.Combat.PlayerWeaponSet.StartPistol)!;
        Assert.True(pistol.Cartridge > 5, $"the start pistol holds only {pistol.Cartridge}");
        Assert.Equal(pistol.Name.ToString(), weapon.GetProperty("name").GetString());
        Assert.Equal(global::Content.Combat.PlayerWeaponSet.StartPistolSlot, weapon.GetProperty("slot").GetInt32());
        // Taken out empty, the pistol loaded one cartridge from its reserve.
        Assert.Equal(pistol.Cartridge - 5, weapon.GetProperty("cartridge").GetInt32());
        Assert.Equal(global::Content.Combat.PlayerWeaponSet.StartPistolReserve - pistol.Cartridge, weapon.GetProperty("reserve").GetInt32());

        var health = new Dictionary<string, float>();
        foreach (var entity in dump.GetProperty("entities").EnumerateArray())
            health[entity.GetProperty("name").GetString()!] = entity.GetProperty("health").GetSingle();
        Assert.Equal(PostHealth - 5 * pistol.Damage, health["TargetDummy_Ahead"]);
        Assert.Equal((PostHealth, PostHealth, PostHealth), (health["TargetDummy_Civilian"], health["TargetDummy_Gang"], health["TargetDummy_Player"]));

        // The crosshair in the middle of the view is pure red; the post behind it is a darker one.
        var image = PngImage.Load(shot);
        int cx = image.Width / 2, cy = image.Height / 2;
        var red = image.Share(cx - 20, cx + 20, cy - 20, cy + 20, static (r, g, b) => r >= 230 && g <= 40 && b <= 40);
        Assert.True(red > 0.02, $"red share around the crosshair {red:F3}");
    }
}
