using System.Numerics;
using Engine;
using Game.Character;
using Game.UI;

namespace Game.Tests.GameUi.Debug;

public sealed class DebugToolsTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheDpsMeterLogsTheTotalAndTheRateAfterItsWindow()
    {
        var meter = new SceneObject("Dummy").AddComponent<DPSMeter>();
        for (var second = 0; second < 10; second++)
        {
            meter.OnHit(DamageType.Instant, null, 30f, Vector3.Zero, Vector3.Zero, 0f);
            _rt.StepFrames(50, 0.02f);
        }
        Assert.Contains(_rt.Log.Recent, e => e.Message == "Total damage: 300 DPS: 30");
        Assert.Equal(0f, meter.curDmg);
        Assert.False(meter.TimerStarted);
    }

    [Fact]
    public void TheCheatsAddTheirAmounts()
    {
        new SceneObject("Info").AddComponent<PlayerInfoManager>();
        var cheats = new SceneObject("Cheats").AddComponent<CheatManager>();
        var money = PlayerInfoManager.Money;
        var gems = PlayerInfoManager.Gems;
        cheats.AddMoney();
        cheats.AddGems();
        Assert.Equal(money + 1000000, PlayerInfoManager.Money);
        Assert.Equal(gems + 10000, PlayerInfoManager.Gems);
    }

    [Fact]
    public void CompleteTaskWithoutAMarkedMissionSaysSo()
    {
        GameManager.ShowDebugs = true;
        new SceneObject("Cheats").AddComponent<CheatManager>().CompleteTask();
        Assert.Contains(_rt.Log.Recent, e => e.Message == CheatManager.NoMarkedQwest);
    }
}
