/*
 * Checks what the race HUD and its result table show while racers finish, during the laps and
 * after the race. Most tests put a RaceRig in its running state, then enter finishers through
 * AddItemToResultTable or drive the player to the end. Results are read from the table's finished
 * list, its static event and the text views.
 */
using Game.Missions;

namespace Game.Tests.Missions.Races;

public sealed class UiRaceManagerTests
{
    [Fact]
    public void EachFinishIsAnnouncedWithItsPlaceAndThePlayersPlace()
    {
        using var rig = new RaceRig();
        var seen = new List<(int, int)>();
        ResultTableInfoPanel.RacerFinished record = (place, player) => seen.Add((place, player));
        // The event is static and outlives the rig, so the handler is taken off again; left on, it
        // would go on recording finishes from other tests.
        ResultTableInfoPanel.OnRacerFinished += record;
        var opponents = rig.Running("A", "B");
        rig.Ui.AddItemToResultTable(opponents[0], false);
        rig.Ui.AddItemToResultTable(rig.Manager.playerRacer!, true);
        ResultTableInfoPanel.OnRacerFinished -= record;
        // The player's place is 0 until he has finished: A's finish gives (1, 0), the player's own
        // gives (2, 2).
        Assert.Equal([(1, 0), (2, 2)], seen);
    }

    // The table was last sorted with B ahead; by the finish A has passed him. A stale table would
    // list the player from place 2 on and drop someone: every racer is listed once, in fresh order.
    [Fact]
    public void TheFinishListsEveryRacerOnceInFreshOrder()
    {
        using var rig = new RaceRig();
        var opponents = rig.Running("A", "B", "C");
        opponents[1].SetWaypointIndex(2);
        rig.Missions.Step(1);
        // No step follows this change, so the position table still has B in front when the finish
        // begins.
        opponents[0].SetLap(1);
        rig.Ui.AddItemToResultTable(opponents[2], false);
        rig.DriveToTheEnd();
        // Both sides are sorted by name here, so a missing or doubled racer shows up apart from a
        // wrong order.
        Assert.Equal(new[] { RaceManager.PlayerName, "C", "A", "B" }.Order(), rig.Table.Finished.Select(r => r.GetName()).Order());
        // C finished by hand and the player second. A on lap 1 then goes ahead of B, who has
        // checkpoint 2 but is still on lap 0.
        Assert.Equal(["C", RaceManager.PlayerName, "A", "B"], rig.Table.Finished.Select(r => r.GetName()));
        Assert.True(rig.Table.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false, "")]
    [InlineData(3, true, "LAP 1/3")]
    public void TheLapShowsOnlyInARaceOfSeveralLaps(int laps, bool shown, string text)
    {
        using var rig = new RaceRig(laps: laps);
        rig.Running("A");
        rig.Missions.Step(1);
        Assert.Equal(shown, rig.Ui.lapNumberView!.SceneObject.ActiveSelf);
        // The HUD counts laps from 1, while the manager's GetCurrentLap counts from 0. With a
        // single lap the view is off and its text stays empty.
        Assert.Equal(text, rig.Ui.lapNumberView.Text);
        // The player's place out of all racers, here himself and A.
        Assert.Equal("1/2", rig.Ui.racePositionView!.Text);
    }

    [Fact]
    public void AnUnknownStateThrows()
    {
        using var rig = new RaceRig();
        // An enum cast isn't checked by the language, so 7 reaches the method as a state without a
        // name and must be turned down there.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Ui.OnRaceStateChanged((RaceState)7));
        Assert.Contains("Unsupported type of RaceState", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTableIsEmptiedWhenTheRaceEnds()
    {
        using var rig = new RaceRig();
        rig.Running("A");
        rig.DriveToTheEnd();
        // The two rows are the player and A, who is listed at the player's finish. The table stays
        // filled until DeInit empties and hides it.
        Assert.Equal(2, rig.Table.GetItemPosition());
        rig.Manager.DeInit();
        Assert.Equal(0, rig.Table.GetItemPosition());
        Assert.False(rig.Table.SceneObject.ActiveSelf);
    }
}
