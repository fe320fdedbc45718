/*
 * Starts the game scene and checks the race content twice over: as data laid against its table,
 * and by playing one race to the end. The first test reads the dialogs and pairs the table's rows
 * with the manager's races. The second goes from the quest hub through dialogs, the yes/no panel,
 * countdown and finish by stepping frames and polling state. Both reach the game through static
 * instances, so the runtime has to be started before they are read.
 */
using System.Numerics;
using Content.Missions.Races;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Traffic;
using Game.UI;

namespace Game.Tests.Content.Missions.Races;

public sealed class CityRacesTests
{
    // Every authored dialog reads and has lines; every race has its checkpoints, a reward for each
    // winning place, and a car for each opponent.
    [Fact]
    public void EveryAuthoredDialogAndRaceIsWhole()
    {
        using var runtime = SceneRun.Start(global::Content.ContentSetup.GameSceneName, 3);
        foreach (var (name, text) in RaceDialogs.All)
            Assert.True(DialogManager.Read(text, name) is { Replics.Length: > 0 }, name);
        var manager = RaceManager.Instance;
        Assert.Equal(RaceTable.Rows.Count, manager.races.Length);
        // Zip pairs by index and stops at the shorter side, so the length check above is what
        // keeps a missing race from slipping through. The manager's races must be in the table's
        // row order.
        foreach (var (row, race) in RaceTable.Rows.Zip(manager.races))
        {
            Assert.Equal(row.CheckPoints.Length, race.CheckPointTransforms().Length);
            Assert.True(row.Prizes.Length >= row.MinPlaceForWin, row.Mission);
            Assert.All(race.racers, r => Assert.NotNull(r.GetVehicle()));
            Assert.Equal(row.Opponents.Select(o => o.Driver), race.racers.Select(r => r.GetName()));
            Assert.True(Vector3.Distance(race.startPoint!.Position, global::Content.City.CityLayout.Default.HeroStart) > 40f, row.Mission);
        }
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level == LogLevel.Error);
    }

    // The sprint from its offer: Yes stops traffic and lines the cars up, the hero is put in his
    // car, the countdown runs, and full throttle from place 1 wins it.
    [Fact]
    public void FullThrottleFromPlaceOneWinsTheSprint()
    {
        using var runtime = SceneRun.Start(global::Content.ContentSetup.GameSceneName, 3);
        var hub = GameEventManager.Instance;
        var sprint = hub.availableQwests.Single(q => q.Name == RaceTable.SprintMission);
        // Read before the quest starts, so the prize is checked as an exact gain whatever the
        // balance was.
        var money = PlayerInfoManager.Money;
        hub.StartQwest(sprint);
        var dialogs = DialogManager.Instance;
        // Stepping goes on until no dialog is left and the question is up. The cap of 400 frames,
        // 8 s of game time, turns a stuck dialog into a failed check instead of an endless loop.
        for (var i = 0; i < 400 && (dialogs.CurrentDialog is not null || UniversalYesNoPanel.Instance.ShownQuestion is null); i++)
        {
            dialogs.Continue();
            runtime.StepFrames(1, SceneRun.Frame);
        }
        Assert.Equal("Are you sure you want to start the race?", UniversalYesNoPanel.Instance.ShownQuestion);
        UniversalYesNoPanel.Instance.YesClick();
        Assert.False(TrafficManager.Instance.IsAllowedSpawnTraffic);
        var manager = RaceManager.Instance;
        for (var i = 0; i < 1000 && manager.currentRaceState != RaceState.Race; i++)
            runtime.StepFrames(1, SceneRun.Frame);
        Assert.Equal(RaceState.Race, manager.currentRaceState);
        Assert.Same(manager.playerDrivableVehicle, PlayerInteractionsManager.Instance!.LastDrivableVehicle);
        Assert.Equal(5, RacePositionController.Instance!.GetRaceTable().Count);
        runtime.Input.Virtual.SetAxis("Vertical", 1f);
        // Leaving Race for whatever state ends the loop, as do 3000 frames (60 s), so the check
        // for Finish below is what tells a completed race from an aborted or endless one.
        for (var i = 0; i < 3000 && manager.currentRaceState == RaceState.Race; i++)
            runtime.StepFrames(1, SceneRun.Frame);
        runtime.Input.Virtual.SetAxis("Vertical", 0f);
        Assert.Equal(RaceState.Finish, manager.currentRaceState);
        var table = UiRaceManager.Instance.resultTableInfoPanelView!;
        Assert.Equal(1, table.GetPlayerPosition());
        Assert.Equal(5, table.Finished.Select(r => r.GetName()).Distinct().Count());
        Assert.Equal(money + RaceTable.SprintFirstPrize, PlayerInfoManager.Money);
        // The finish holds time at 0, and DeInit brings back both the time scale and the traffic
        // that Yes had stopped.
        Assert.Equal(0f, runtime.Time.TimeScale);
        manager.DeInit();
        Assert.Equal(1f, runtime.Time.TimeScale);
        Assert.True(TrafficManager.Instance.IsAllowedSpawnTraffic);
    }
}
