/*
 * Builds a small race scene in code, so that tests can offer, run and finish a race without
 * waiting for its start. The constructor creates the objects, links their fields by hand and then
 * steps once. A test either calls StartMission and answers the offer on YesNo, or goes straight to
 * Running; DriveToTheEnd then hands the checkpoint positions to the manager. The rig owns its
 * MissionRig, so it must be disposed after use.
 */
using System.Numerics;
using Engine;
using Game.Missions;
using Game.Traffic;
using Game.UI;

namespace Game.Tests.Missions.Races;

/// <summary>
/// The mission rig with a race manager on a straight track of checkpoints 100 m apart, the
/// position table, the race HUD with its result table, the race offer and its yes/no panel, and an
/// empty traffic manager.
/// </summary>
internal sealed class RaceRig : IDisposable
{
    public RaceRig(int checkpoints = 3, int laps = 1)
    {
        // The mission rig brings the Runtime, so it is made before the first scene object.
        Missions = new MissionRig();
        Traffic = new SceneObject("Traffic").AddComponent<TrafficManager>();
        Positions = new SceneObject("Positions").AddComponent<RacePositionController>();
        var table = new SceneObject("ResultTable");
        Table = table.AddComponent<ResultTableInfoPanel>();
        var row = SceneObject.CreateTemplate("Row");
        var view = row.AddComponent<RaceItemView>();
        view.position = row.AddComponent<UIText>();
        Table.RaceItemViewPrefab = row;
        Ui = new SceneObject("RaceUi").AddComponent<UiRaceManager>();
        Ui.resultTableInfoPanelView = Table;
        Ui.racePositionView = new SceneObject("Position").AddComponent<UIText>();
        Ui.lapNumberView = new SceneObject("Lap").AddComponent<UIText>();
        var track = new SceneObject("Track").AddComponent<RaceTrackPointClick>();
        var nodes = new SceneObject(RaceTrackPointClick.NodesParentName);
        for (var i = 0; i < checkpoints; i++)
        {
            var node = new SceneObject("Node" + i);
            node.Transform.SetParent(nodes.Transform, false);
            // Three checkpoints stand at z = 100, 200 and 300. That is farther apart than the 30 m
            // within which a checkpoint counts, so a car standing on one can't hit its neighbour
            // as well.
            node.Transform.Position = new Vector3(0f, 0f, 100f * (i + 1));
            track.raceNodesList.Add(node);
        }
        var start = new SceneObject("Start");
        Race = start.AddComponent<Race>();
        Race.startPoint = start.Transform;
        Race.raceCheckPoints = track;
        Race.lapsCount = laps;
        Race.grid = start.AddComponent<TwoLinesGrid>();
        Manager = new SceneObject("Races").AddComponent<RaceManager>();
        Manager.races = [Race];
        Adapter = new SceneObject("Adapter").AddComponent<QuestToRaceAdapter>();
        var panel = new SceneObject("YesNo");
        YesNo = panel.AddComponent<UniversalYesNoPanel>();
        YesNo.Content = new SceneObject("Content");
        YesNo.MessageText = new SceneObject("Message").AddComponent<UIText>();
        // The step comes after the fields are linked, so that whatever runs in the first frame
        // finds the whole scene in place.
        Missions.Step(1);
    }

    public MissionRig Missions { get; }

    public TrafficManager Traffic { get; }

    public RacePositionController Positions { get; }

    public ResultTableInfoPanel Table { get; }

    public UiRaceManager Ui { get; }

    public Race Race { get; }

    public RaceManager Manager { get; }

    public QuestToRaceAdapter Adapter { get; }

    public UniversalYesNoPanel YesNo { get; }

    /// <summary>A race mission of three rewards (100, 50, 20 money) started and its offer shown.</summary>
    public (Qwest Mission, RaceTask Task) StartMission(int minPlaceForWin = 3)
    {
        var task = new RaceTask
        {
            MinPlaceForWin = minPlaceForWin,
            Rewards = [Money(100), Money(50), Money(20)],
        };
        var mission = Missions.Start(new Qwest([task]) { Name = "Sprint", QwestTitle = "Sprint" });
        // The offer is up when these steps are over; callers read or click the yes/no panel right
        // after this returns.
        Missions.Step(10);
        return (mission, task);
    }

    public static UniversalReward Money(int amount) => new() { MoneyReward = amount };

    /// <summary>Puts the race in its running state with the player and these opponents in the table.</summary>
    public Racer[] Running(params string[] opponents)
    {
        // A yes to the offer has already set the current race, so it is set up here only for tests
        // that skip the offer.
        if (Manager.currentRace is null)
            Manager.InitRace(0);
        // A start sequence still running could change the state that is forced below, so the
        // manager's routines are stopped first.
        Manager.StopAllRoutines();
        Manager.playerRacer = Positions.AddItem(new Racer(null, RaceManager.PlayerName), true);
        var racers = opponents.Select(n => Positions.AddItem(new Racer(null, n), false)).ToArray();
        // The state is written straight to the field, so the HUD has to be told of it by hand.
        Manager.currentRaceState = RaceState.Race;
        Ui.OnRaceStateChanged(RaceState.Race);
        return racers;
    }

    /// <summary>Drives the player through every checkpoint of every lap.</summary>
    public void DriveToTheEnd()
    {
        // One hit per checkpoint and lap is the upper limit, 9 for three laps of three points, so
        // the loop ends even if the finish never comes. The state check ends it early when the
        // race is over.
        for (var i = 0; i < Manager.GetLaps() * Manager.checkPoints.Length && Manager.currentRaceState == RaceState.Race; i++)
            Manager.Progress(Manager.checkPoints[Manager.checkpointIndex].Position);
    }

    public void Dispose()
    {
        // A finished race leaves the time scale at 0, so it goes back to 1 while the runtime still
        // exists.
        Missions.Runtime.Time.TimeScale = 1f;
        Missions.Dispose();
    }
}
