/*
 * Checks the editing of a race track's list of checkpoint objects, namely undo and the clearing of
 * links. Nodes are put straight into raceNodesList, and the track is then asked to act on the last
 * one. Both operations have to cope with an empty list.
 */
using Engine;
using Game.Missions;
using Game.Traffic;

namespace Game.Tests.Missions.Races;

public sealed class RaceTrackPointClickTests
{
    [Fact]
    public void UndoTakesTheLastNodeBackAndDoesNothingOnAnEmptyList()
    {
        using var rt = new Runtime();
        var track = new SceneObject("Track").AddComponent<RaceTrackPointClick>();
        track.CtrlZ();
        track.ClearLastLinks();
        Assert.Empty(track.GetRaceNodesList());

        var parent = new SceneObject(RaceTrackPointClick.NodesParentName);
        var first = new SceneObject("N0");
        first.Transform.SetParent(parent.Transform, false);
        var second = new SceneObject("N1");
        track.raceNodesList.AddRange([first, second]);
        track.CtrlZ();
        Assert.Equal([first], track.GetRaceNodesList());
        // Undo destroys the scene object as well as taking it off the list, and the current node
        // steps back to the one before.
        Assert.False(second.IsAlive());
        Assert.Same(first, track.GetRaceNode());
    }

    [Fact]
    public void ClearingTheLastLinksEmptiesItsRoadPointsLinks()
    {
        using var rt = new Runtime();
        var track = new SceneObject("Track").AddComponent<RaceTrackPointClick>();
        var a = new Node { Name = "a" };
        var b = new Node { Name = "b" };
        a.NodeLinks.Add(new NodeLink { Link = b });
        a.NodeLinks.Add(new NodeLink { Link = b, SpacerLineWidth = 2f });
        // Both links lead to b, and the one returned has the width given to the link added second.
        Assert.Equal(2f, RaceNodeHelper.FindLink(a.NodeLinks, b)!.SpacerLineWidth);
        var obj = new SceneObject("N0");
        // The marker ties the checkpoint to road point a, so the links that get cleared belong to
        // the road point and not to the checkpoint object.
        obj.AddComponent<RaceNodeMarker>().Node = a;
        track.raceNodesList.Add(obj);
        track.ClearLastLinks();
        Assert.Empty(a.NodeLinks);
        Assert.Null(RaceNodeHelper.FindLink(a.NodeLinks, b));
    }
}
