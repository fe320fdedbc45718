/*
 * Checks how a race is laid out and run: start grid offsets, checkpoint hits, lap wraps, the HUD
 * mark and the order of the position table. The grid tests build a bare Race in a Runtime of their
 * own and ask the grid or RaceManager.GridOffsets for places. The others take a RaceRig, mostly
 * call Running() to reach the running state without the start, and feed positions to Progress.
 * They then read back the checkpoint index, the lap, the state and the table.
 */
using System.Numerics;
using Engine;
using Game.Missions;

namespace Game.Tests.Missions.Races;

public sealed class RaceManagerTests
{
    /// <summary>
    /// Places fill backwards along -Z, 7 m apart in one line. In two lines the place i, counted
    /// from 0, lands at x = 4 * (i % 2) and z = -8 * (i / 2) in whole numbers, so the fifth car (i
    /// = 4) opens a third row at (0, 0, -16).
    /// </summary>
    public static TheoryData<bool, int, Vector3[]> Grids => new()
    {
        { false, 3, [new(0f, 0f, 0f), new(0f, 0f, -7f), new(0f, 0f, -14f)] },
        { true, 5, [new(0f, 0f, 0f), new(4f, 0f, 0f), new(0f, 0f, -8f), new(4f, 0f, -8f), new(0f, 0f, -16f)] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void GridsLineCarsUpInOneOrTwoLines(bool twoLines, int count, Vector3[] expected)
    {
        using var rt = new Runtime();
        var obj = new SceneObject("Grid");
        StartGrid grid = twoLines ? obj.AddComponent<TwoLinesGrid>() : obj.AddComponent<OneLineGrid>();
        Assert.Equal(expected, grid.CalculateGrid(count));
    }

    // Place 1 of a two-line grid for three opponents: the player takes (0, 0, 0), the opponent who
    // would have had it the player's old last place; a place off the grid is clamped.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 4)]
    public void ThePlayersGridPlaceIsSwappedToTheEnd(int place, int clamped)
    {
        using var rt = new Runtime();
        var start = new SceneObject("Start");
        var race = start.AddComponent<Race>();
        race.startPoint = start.Transform;
        race.grid = start.AddComponent<TwoLinesGrid>();
        race.racers = [new Racer(), new Racer(), new Racer()];
        race.playerPlaceOnStartGrid = place;
        // The call writes the clamped place back to the race, so the place is checked only
        // afterwards. Three opponents and the player make four places, and 9 becomes 4.
        var offsets = RaceManager.GridOffsets(race);
        var plain = race.grid.CalculateGrid(4);
        Assert.Equal(clamped, race.playerPlaceOnStartGrid);
        // The player's offset is the last in the list. Place 1 exchanges plain[0] with plain[3];
        // place 4 exchanges the last with itself, so the grid stays as it was.
        Assert.Equal(plain[clamped - 1], offsets[^1]);
        Assert.Equal(plain[^1], offsets[clamped - 1]);
        if (place == 1)
            Assert.Equal(Vector3.Zero, offsets[^1]);
    }

    [Fact]
    public void TheGridTurnsWithTheStartPoint()
    {
        using var rt = new Runtime();
        var start = new SceneObject("Start");
        start.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var race = start.AddComponent<Race>();
        race.startPoint = start.Transform;
        race.grid = start.AddComponent<OneLineGrid>();
        race.racers = [new Racer()];
        race.playerPlaceOnStartGrid = 2;
        var offsets = RaceManager.GridOffsets(race);
        // With one opponent the line has places (0, 0, 0) and (0, 0, -7), and place 2 gives the
        // player the second. A quarter turn about Y carries -Z to -X, hence (-7, 0, 0); the
        // tolerance is there because a quarter turn isn't exact in floats.
        Assert.True(Vector3.Distance(new Vector3(-7f, 0f, 0f), offsets[^1]) < 1e-4f, $"{offsets[^1]}");
    }

    [Theory]
    [InlineData(29.9f, 1)]
    [InlineData(30f, 0)]
    public void ACheckpointCountsOnlyNearerThanThirtyMetres(float off, int index)
    {
        using var rig = new RaceRig();
        rig.Running();
        // The position lies to the side of checkpoint 0. The limit is strict: 29.9 m moves the
        // index to 1, 30 m leaves it at 0. In both cases the stored distance is the one to the
        // point just tested, not to the next one.
        rig.Manager.Progress(rig.Manager.checkPoints[0].Position + new Vector3(off, 0f, 0f));
        Assert.Equal(index, rig.Manager.checkpointIndex);
        Assert.Equal(off, rig.Manager.playerRacer!.distanceToPoint, 3);
    }

    // Laps 0 races one lap; three laps finish only at the third wrap.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void TheRaceFinishesWhenTheLastLapWraps(int lapsCount, int laps)
    {
        using var rig = new RaceRig(laps: lapsCount);
        rig.Running();
        Assert.Equal(laps, rig.Manager.GetLaps());
        var points = rig.Manager.checkPoints;
        // Stops one hit short of the finish: three laps of three points take 8 hits here, which
        // leaves the last point of the last lap. The lap is counted from 0, so it reads 2 at that
        // moment.
        for (var i = 0; i < laps * points.Length - 1; i++)
            rig.Manager.Progress(points[rig.Manager.checkpointIndex].Position);
        Assert.Equal(RaceState.Race, rig.Manager.currentRaceState);
        Assert.Equal(laps - 1, rig.Manager.GetCurrentLap());
        rig.Manager.Progress(points[^1].Position);
        Assert.Equal(RaceState.Finish, rig.Manager.currentRaceState);
        // The finish freezes the game by setting the time scale to 0; the rig sets it back when
        // disposed.
        Assert.Equal(0f, rig.Missions.Runtime.Time.TimeScale);
        Assert.Equal(1, rig.Table.GetPlayerPosition());
    }

    // The HUD's static mark leads to the next checkpoint while the race runs and leaves at the finish.
    [Fact]
    public void TheCheckpointMarkPointsAtTheNextCheckpointUntilTheFinish()
    {
        using var rig = new RaceRig();
        var marks = new SceneObject("Marks").AddComponent<Game.UI.UIMarkManager>();
        var view = new SceneObject("StaticMark").AddComponent<Game.UI.UIMarkView>();
        marks.m_StaticMark.mark = view;
        rig.Running();
        var points = rig.Manager.checkPoints;
        rig.Manager.Progress(points[0].Position);
        Assert.Same(points[1], marks.TargetStaticMark);
        rig.Manager.Progress(points[1].Position);
        Assert.Same(points[2], marks.TargetStaticMark);
        Assert.True(view.SceneObject.ActiveSelf);
        // With three checkpoints and a single lap the third hit is the finish, so there is no next
        // point: the target is cleared and the mark's view is switched off.
        rig.Manager.Progress(points[2].Position);
        Assert.Equal(RaceState.Finish, rig.Manager.currentRaceState);
        Assert.Null(marks.TargetStaticMark);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A higher lap wins, then a higher checkpoint index, then a shorter distance. D is 1 m from
    /// its point at index 5 and still comes last, being a lap behind; B and C tie on lap and index,
    /// so 10 m beats 90 m.
    /// </summary>
    [Fact]
    public void TheTableSortsByLapsThenCheckpointThenDistance()
    {
        using var rig = new RaceRig();
        var a = new Racer(null, "A") { lap = 1, waypointIndex = 0, distanceToPoint = 50f };
        var b = new Racer(null, "B") { lap = 1, waypointIndex = 2, distanceToPoint = 90f };
        var c = new Racer(null, "C") { lap = 1, waypointIndex = 2, distanceToPoint = 10f };
        var d = new Racer(null, "D") { lap = 0, waypointIndex = 5, distanceToPoint = 1f };
        foreach (var r in (Racer[])[d, a, b, c])
            rig.Positions.AddItem(r, false);
        rig.Missions.Step(1);
        Assert.Equal(["C", "B", "A", "D"], rig.Positions.GetRaceTable().Select(r => r.GetName()));
    }

    [Fact]
    public void ARaceWithoutCheckpointsIsRefused()
    {
        using var rig = new RaceRig(checkpoints: 0);
        Assert.False(rig.Manager.InitRace(0));
        // A refusal must leave no race behind, since RaceRig.Running takes a non-null currentRace
        // to mean that the race is already set up.
        Assert.Null(rig.Manager.currentRace);
    }
}
