/*
 * Checks the debug tool that lays out race checkpoints in the running game, worked through key
 * presses. The constructor builds the scene: a hero whose position decides where a checkpoint
 * goes, an empty track, and a tool with two road points to tie checkpoints to. The tests show the
 * tool, move the hero and tap keys, then read the track's nodes, the overlay rows and the drawn
 * line. xUnit makes a new instance for each case, so no scene is shared between them.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Traffic;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Game.Tests.Missions.Races;

public sealed class RaceTrackToolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is there before the first
    /// scene object.
    /// </summary>
    private readonly Runtime rt = new();
    private readonly RaceTrackPointClick track;
    private readonly RaceTrackTool tool;
    private readonly Player hero;

    public RaceTrackToolTests()
    {
        new SceneObject("Players").AddComponent<PlayerManager>();
        var body = new SceneObject("Hero") { Tag = "Player" };
        // A kinematic body isn't pulled down by gravity, so the hero stays where a test puts him
        // while frames run.
        body.AddComponent<Rigidbody>().IsKinematic = true;
        hero = body.AddComponent<Player>();
        track = new SceneObject("SprintTrack").AddComponent<RaceTrackPointClick>();
        tool = new SceneObject("TrackTool").AddComponent<RaceTrackTool>();
        tool.RoadPoints = [new Node { Name = "near", Position = new Vector3(10f, 0f, 4f) }, new Node { Name = "far", Position = new Vector3(90f, 0f, 0f) }];
        rt.StepFrames(1, 0.02f);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Holds the key for one frame and leaves it up for one. Without the second frame, two taps of
    /// the same key would look like one long press.
    /// </summary>
    private void Tap(KeyboardKey key)
    {
        rt.Input.SetKey(key, true);
        rt.StepFrames(1, 0.02f);
        rt.Input.SetKey(key, false);
        rt.StepFrames(1, 0.02f);
    }

    // A normal run has no track tool: its key does nothing and nothing is drawn or listed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheToolShowsOnItsKeyOnlyInADebugBuild(bool debugBuild)
    {
        rt.Application.IsDebugBuild = debugBuild;
        Tap(RaceTrackTool.ToggleKey);
        Assert.Equal(debugBuild, tool.Shown);
        rt.StepFrames(1, 0.02f);
        var rows = Enumerable.Range(0, DebugOverlay.Current.RowCount).Select(DebugOverlay.Current.RowText).ToList();
        Assert.Equal(debugBuild, rows.Contains("Race track SprintTrack: 0 checkpoints"));
        // The append key works only while the tool is shown, so a normal run still has 0
        // checkpoints after it.
        Tap(RaceTrackTool.AppendKey);
        Assert.Equal(debugBuild ? 1 : 0, track.GetRaceNodesList().Count);
    }

    [Fact]
    public void CheckpointsAppendAtTheHeroTiedToTheNearestRoadPointAndUndoAndPrintInDrivingOrder()
    {
        rt.Application.IsDebugBuild = true;
        Tap(RaceTrackTool.ToggleKey);
        // From here the point "near" is about 4.5 m away and gets tied. From the second position
        // both road points are over 44 m off, too far, so that checkpoint's marker has no node.
        hero.Transform.Position = new Vector3(12f, 0f, 0f);
        Tap(RaceTrackTool.AppendKey);
        hero.Transform.Position = new Vector3(50f, 0f, -20.25f);
        Tap(RaceTrackTool.AppendKey);
        var nodes = track.GetRaceNodesList();
        Assert.Equal(2, nodes.Count);
        Assert.Equal("near", nodes[0].GetComponent<RaceNodeMarker>()!.Node!.Name);
        Assert.Null(nodes[1].GetComponent<RaceNodeMarker>()!.Node);
        Assert.Same(nodes[1], track.GetRaceNode());
        Assert.Equal(RaceTrackPointClick.NodesParentName, nodes[0].Transform.Parent!.SceneObject.Name);
        // The table prints only x and z with one decimal, in the order of appending, so -20.25
        // comes out as -20.2.
        Assert.Equal("SprintTrack: 2 checkpoints\nnew(12.0f, 0.0f),\nnew(50.0f, -20.2f),", RaceTrackTool.NodeTable(track));

        var line = tool.SceneObject.GetComponentInChildren<LineRenderer>()!;
        // Each checkpoint adds three points to the line, so two make six. Index 4 is the middle
        // one of the second checkpoint, the top of its post.
        Assert.Equal(6, line.PositionCount);
        Assert.Equal(new Vector3(50f, RaceTrackTool.PostHeight, -20.25f), line.GetPosition(4));

        // Control stays down over the three taps, because Tap releases only its own key. The list
        // read earlier is the track's live one and shrinks with each undo; the third undo finds it
        // empty and does nothing.
        rt.Input.SetKey(KeyboardKey.LeftControl, true);
        Tap(KeyboardKey.Z);
        Assert.Single(nodes);
        Assert.Same(nodes[0], track.GetRaceNode());
        Tap(KeyboardKey.Z);
        Tap(KeyboardKey.Z);
        Assert.Empty(nodes);
        rt.Input.SetKey(KeyboardKey.LeftControl, false);

        Tap(RaceTrackTool.ToggleKey);
        Assert.False(line.SceneObject.ActiveSelf);
    }
}
