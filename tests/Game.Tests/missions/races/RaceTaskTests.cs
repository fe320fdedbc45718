/*
 * Checks how a race mission is won, paid, failed or cancelled, from its yes/no offer to the result
 * table. Most tests start it with RaceRig.StartMission, answer the offer, and then enter finishers
 * by hand or drive the player through the checkpoints. The outcome is read from the hub's active
 * missions, the player's money, the manager's state and the traffic switch. A yes turns traffic
 * spawning off, and leaving the race turns it on again.
 */
using Game.Missions;
using Game;

namespace Game.Tests.Missions.Races;

public sealed class RaceTaskTests
{
    [Fact]
    public void AnOpponentTakingTheLastWinningPlaceWhileThePlayerRacesFailsTheMission()
    {
        using var rig = new RaceRig();
        var (mission, _) = rig.StartMission(minPlaceForWin: 2);
        rig.YesNo.YesClick();
        var opponents = rig.Running("A", "B", "C");
        // With two winning places the first finisher still leaves one open, so the mission goes
        // on. The second takes it before the player is home, and that ends the mission.
        rig.Ui.AddItemToResultTable(opponents[0], false);
        Assert.Contains(mission, rig.Missions.Hub.ActiveQwests);
        rig.Ui.AddItemToResultTable(opponents[1], false);
        Assert.DoesNotContain(mission, rig.Missions.Hub.ActiveQwests);
        Assert.Equal(RaceState.BeforeStart, rig.Manager.currentRaceState);
        Assert.True(rig.Traffic.IsAllowedSpawnTraffic);
    }

    // Second of four with two winning places pays the second reward.
    [Fact]
    public void ThePlayerSecondWinsTheSecondReward()
    {
        using var rig = new RaceRig();
        var (mission, task) = rig.StartMission(minPlaceForWin: 2);
        rig.YesNo.YesClick();
        var opponents = rig.Running("A", "B", "C");
        var money = PlayerInfoManager.Money;
        rig.Ui.AddItemToResultTable(opponents[0], false);
        // A is already in the table, so the player finishes second and Rewards[1] pays 50. The
        // finish also lists B and C, who are still driving, which makes four rows.
        rig.DriveToTheEnd();
        Assert.Equal(2, task.playerPlace);
        Assert.True(mission.Completed);
        Assert.Equal(money + 50, PlayerInfoManager.Money);
        Assert.Equal(4, rig.Table.GetItemPosition());
        // Winning doesn't clean up the race by itself in this test: after DeInit the time scale is
        // 1 and traffic may spawn.
        rig.Manager.DeInit();
        Assert.Equal(1f, rig.Missions.Runtime.Time.TimeScale);
        Assert.True(rig.Traffic.IsAllowedSpawnTraffic);
    }

    [Fact]
    public void APlaceWithoutARewardPaysNothingAndTheShortListIsReported()
    {
        using var rig = new RaceRig();
        var errors = new List<string>();
        // The handler is added before the mission starts because the short reward list is reported
        // during Start, with no step in between.
        rig.Missions.Runtime.Log.Logged += e => { if (e.Level == Engine.LogLevel.Error) errors.Add(e.Message); };
        var task = new RaceTask { MinPlaceForWin = 3, Rewards = [RaceRig.Money(100)] };
        rig.Missions.Start(new Qwest([task]) { Name = "Short", QwestTitle = "Short" });
        Assert.Contains(errors, e => e.Contains("Short", StringComparison.Ordinal));
        // Places count from 1, so place 1 reads the only entry and pays 100. Place 2 lies past the
        // end of the list and gets a reward of 0 money instead of an exception.
        Assert.Equal(0, task.RewardFor(2).MoneyReward);
        Assert.Equal(100, task.RewardFor(1).MoneyReward);
    }

    [Fact]
    public void DecliningTheOfferCancelsTheMissionAtOnce()
    {
        using var rig = new RaceRig();
        var (mission, _) = rig.StartMission();
        Assert.Equal(rig.Adapter.displayText, rig.YesNo.ShownQuestion);
        // No step follows the click, so the cancel has to happen inside it. The race is set up
        // only by a yes, hence the current race is still null.
        rig.YesNo.NoClick();
        Assert.DoesNotContain(mission, rig.Missions.Hub.ActiveQwests);
        Assert.Null(rig.Manager.currentRace);
        Assert.True(rig.Traffic.IsAllowedSpawnTraffic);
    }

    [Fact]
    public void YesStopsTrafficAndACancelBringsItBack()
    {
        using var rig = new RaceRig();
        var (mission, _) = rig.StartMission();
        rig.YesNo.YesClick();
        Assert.Same(rig.Race, rig.Manager.currentRace);
        Assert.False(rig.Traffic.IsAllowedSpawnTraffic);
        // The cancel goes through the hub, not the race manager, so this shows that it reaches the
        // race and resets it.
        rig.Missions.Hub.QwestCancel(mission);
        Assert.True(rig.Traffic.IsAllowedSpawnTraffic);
        Assert.Equal(RaceState.BeforeStart, rig.Manager.currentRaceState);
    }

    // Out of the race car a 30 s countdown runs; back in ends it; its end fails the mission.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingTheRaceCarStartsAThirtySecondCountdown(bool backIn)
    {
        using var rig = new RaceRig();
        var (mission, _) = rig.StartMission();
        rig.YesNo.YesClick();
        rig.Running("A");
        // The countdown depends on this tag, so it is set before the get-out event is sent.
        rig.Missions.Car.SceneObject.Tag = RaceManager.PlayerRacerTag;
        rig.Missions.Bus.GetOutVehicleEvent(rig.Missions.Car);
        Assert.Equal(30f, rig.Missions.Timer.SecondsLeft);
        // The 500 steps stay within the 30 s, while the 1600 steps in all outlast them. Getting
        // back in therefore comes in time, and a countdown that was not really ended would still
        // fail the mission below.
        rig.Missions.Step(500);
        if (backIn)
        {
            rig.Missions.Bus.GetIntoVehicleEvent(rig.Missions.Car);
            Assert.Null(rig.Missions.Timer.SecondsLeft);
        }
        rig.Missions.Step(1100);
        Assert.Equal(backIn, rig.Missions.Hub.ActiveQwests.Contains(mission));
    }
}
