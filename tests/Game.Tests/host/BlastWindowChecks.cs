using System.Numerics;
using Content.City;
using Content.Combat;

namespace Game.Tests.Host;

/// <summary>
/// The launcher in a real window: the hero takes it out with key 5, aims over his shoulder at the
/// street a few metres ahead, between the posts, and fires one rocket. Every post loses the blast's
/// damage fallen off for the distance from the burst to the nearest point of its body's bounds, and
/// the picture shows the fireball.
/// </summary>
public sealed class BlastWindowChecks : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyline-blast-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void ARocketAtTheStreetHurtsThePostsByTheirDistance()
    {
        var script = Path.Combine(_dir, "blast.input");
        File.WriteAllLines(script,
        [
            "10 key Five down", "12 key Five up",
            "30 mouse Right down", "60 mouse Right up", "62 mouse Right down", "70 mouse move 0 200",
            "90 mouse Left down", "94 mouse Left up",
        ]);
        var shot = Path.Combine(_dir, "blast.png");
        var state = Path.Combine(_dir, "blast.json");
        var (exit, _, err) = SkylineProcess.Run([
            "--scene", "Game", "--frames", "99", "--fixed-dt", "1/30", "--data-dir", Path.Combine(_dir, "data"),
            "--input-script", script, "--screenshot", shot, "--dump-state", state,
        ], WindowDisplay.UseXvfb);
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var dump = SkylineProcess.ReadDump(state);
        Assert.Equal(0, dump.GetProperty("log").GetProperty("errors").GetInt32());
        Assert.Equal("Launcher", dump.GetProperty("weapon").GetProperty("name").GetString());
        var blasts = dump.GetProperty("blasts");
        Assert.Equal(1, blasts.GetProperty("count").GetInt32());
        var last = blasts.GetProperty("last");
        var centre = new Vector3(last[0].GetSingle(), last[1].GetSingle(), last[2].GetSingle());

        var (_, range, damage, _, _) = BlastTemplates.Table.Single(t => t.Name == BlastTemplates.Rocket);
        // The hero has no blast upgrade yet: the stat's first value.
        var mult = Game.Character.StatsTable.CreateRows().Single(r => r.stat == Game.Character.StatsList.ExplosionDamageMult).values[0];
        var heroFeet = CityLayout.Default.HeroStart - Vector3.UnitY;
        var health = new Dictionary<string, float>();
        foreach (var entity in dump.GetProperty("entities").EnumerateArray())
            health[entity.GetProperty("name").GetString()!] = entity.GetProperty("health").GetSingle();
        var hurt = 0;
        foreach (var (name, _, right, ahead) in TargetDummies.Posts)
        {
            var feet = heroFeet + new Vector3(right, 0f, ahead);
            var min = feet - new Vector3(TargetDummies.Radius, 0f, TargetDummies.Radius);
            var max = feet + new Vector3(TargetDummies.Radius, TargetDummies.Height, TargetDummies.Radius);
            var distance = Vector3.Distance(centre, Vector3.Clamp(centre, min, max));
            var expected = TargetDummies.Health - damage * mult * MathF.Max(0f, 1f - distance / range);
            Assert.True(MathF.Abs(expected - health[TargetDummies.Prefix + name]) < 0.5f,
                $"{name} {distance:F2} m from the burst at {centre}: health {health[TargetDummies.Prefix + name]}, expected {expected}");
            if (expected < TargetDummies.Health)
                hurt++;
        }
        Assert.True(hurt >= 2, $"only {hurt} posts were in the blast at {centre}");

        // The fireball: hot orange and yellow where no street, sky or post is that colour.
        var image = PngImage.Load(shot);
        var fire = image.Share(0, image.Width, 0, image.Height, static (r, g, b) => r >= 200 && g >= 60 && g <= 170 && b <= 80);
        Assert.True(fire > 0.003, $"fire share of the picture {fire:F4}");
    }
}
