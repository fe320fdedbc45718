using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class ComboReporterTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { Seed = 3 });

    public void Dispose() => _rt.Dispose();

    // Missions hear each chain from the real combo manager, with its weapon and count.
    [Fact]
    public void KillsReachTheComboTaskThroughTheReporter()
    {
        var obj = new SceneObject("Combos");
        obj.SetActive(false);
        var combos = obj.AddComponent<ComboManager>();
        combos.AutoСalculateMaxTime = false;
        combos.MaxTimeBetweenKills = 3f;
        obj.SetActive(true);
        _rt.Step(0.02f);
        var reporter = new ComboReporter(combos);
        var heard = new List<(string, WeaponNameList, int)>();
        reporter.WeaponCombo += (w, m) => heard.Add(("weapon", w, m));
        reporter.OverallCombo += (w, m) => heard.Add(("overall", w, m));

        for (var i = 0; i < 2; i++)
        {
            var victim = new SceneObject("Victim").AddComponent<HitEntity>();
            victim.KilledByAbillity = WeaponNameList.Glock;
            combos.ComboCount(victim);
            _rt.StepFrames(10, 0.02f);
        }

        Assert.Contains(("weapon", WeaponNameList.Glock, 2), heard);
        Assert.Contains(heard, h => h.Item1 == "overall" && h.Item3 == 2);
    }
}
