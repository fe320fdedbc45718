/*
 * Checks how a tree of scene nodes becomes missions, and which of them the hub then offers.
 * Mission and Task build the nodes, with tasks below their mission and follow-up missions below
 * their parent mission. Some tests call Rebuild on the maker and inspect the resulting missions
 * and task links; others go through the hub's RebuildQwests, which also takes finished missions
 * into account. The maker sits below the hub, and the container with the missions sits below the
 * maker, so the hierarchy alone connects them.
 */
using System.Numerics;
using Engine;
using Game.Missions;

namespace Game.Tests.Missions.Building;

public sealed class QwestMakerTests : IDisposable
{
    private readonly MissionRig rig = new();
    private readonly QwestMaker maker;
    private readonly Transform container;

    public QwestMakerTests()
    {
        var obj = new SceneObject("QwestMaker");
        obj.Transform.SetParent(rig.Hub.Transform, false);
        maker = obj.AddComponent<QwestMaker>();
        container = new SceneObject("Container").Transform;
        container.SetParent(obj.Transform, false);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void UnlinkedTaskNodesEndTheMissionAfterTheFirst()
    {
        var node = Mission("Walk", container);
        // Neither node is given a NextTask or PrevTask. Standing next to each other in the tree
        // does not link them, so the first task has no successor.
        Task<ReachPointTaskNode>(node, "a");
        Task<ReachPointTaskNode>(node, "b");

        var qwest = Assert.Single(maker.Rebuild());

        Assert.Equal("Walk", qwest.Name);
        Assert.Equal(-1, qwest.MMMarkId);
        Assert.Null(qwest.TasksList[0].NextTask);
        Assert.Null(qwest.TasksList[1].PrevTask);
    }

    [Fact]
    public void LinksCounterReturnsAndPointsComeFromTheNodes()
    {
        var node = Mission("Laps", container);
        node.Transform.Position = new Vector3(5f, 0f, 7f);
        var lap = Task<DriveToPointTaskNode>(node, "lap");
        lap.Transform.Position = new Vector3(30f, 0f, 0f);
        var counter = Task<CounterTaskNode>(node, "count");
        counter.Counts = 3;
        // The counter points back to the lap and the lap forward to the counter, a loop that can
        // only be linked once both tasks exist.
        counter.ReturnTask = lap;
        lap.NextTask = counter;

        var qwest = Assert.Single(maker.Rebuild());

        var drive = Assert.IsType<DriveToPointTask>(qwest.TasksList[0]);
        var count = Assert.IsType<CounterTask>(qwest.TasksList[1]);
        Assert.Same(count, drive.NextTask);
        Assert.Same(drive, count.ReturnTask);
        // The points are the nodes' own positions: the task's for the drive, the mission's for the
        // start.
        Assert.Equal(new Vector3(30f, 0f, 0f), drive.PointPosition);
        Assert.Equal(new Vector3(5f, 0f, 7f), qwest.StartPosition);
        Assert.Equal(3, count.TaskChecksCount);
    }

    [Fact]
    public void ADisabledMissionDropsItsFollowUpsADisabledTaskIsBuilt()
    {
        var first = Mission("First", container);
        // Switching off a task's object does not remove it from the mission, unlike switching off
        // a mission's object below.
        Task<BaseTaskNode>(first, "t").SceneObject.SetActive(false);
        var next = Mission("Next", first.Transform);
        Task<BaseTaskNode>(next, "t");
        var off = Mission("Off", container);
        Task<BaseTaskNode>(off, "t");
        Task<BaseTaskNode>(Mission("OffChild", off.Transform), "t");
        // Only the outer mission is switched off, yet its follow-up disappears with it although
        // the child's own object was left on.
        off.SceneObject.SetActive(false);

        var built = maker.Rebuild();

        Assert.Equal(["First", "Next"], built.Select(q => q.Name));
        Assert.Single(built[0].TasksList);
        // The nesting of mission nodes is kept as a link in both directions.
        Assert.Same(built[0], built[1].ParentQwest);
        Assert.Equal([built[1]], built[0].QwestTree);
    }

    [Fact]
    public void AMissionWithoutTasksIsLeftOutAndACrossMissionLinkIsNamed()
    {
        Mission("Empty", container);
        var a = Mission("A", container);
        var b = Mission("B", container);
        var foreign = Task<BaseTaskNode>(b, "foreign");
        var linker = Task<BaseTaskNode>(a, "linker");
        // The link points to a task of another mission, which has no counterpart among the tasks
        // built for this one.
        linker.PrevTask = foreign;

        var message = Assert.Throws<InvalidOperationException>(() => a.ToPo()).Message;

        // ToPo throws, but Rebuild does not pass the failure on: it returns nothing at all, not
        // even mission B, whose own task has no bad link.
        Assert.Empty(maker.Rebuild());
        Assert.Null(Mission("Empty2", container).ToPo());
        // The range cuts off the fixed start of the message. What remains names mission, task and
        // target with their instance ids, and ends in a space.
        Assert.Equal($"A->linker({linker.GetInstanceID()})-foreign({foreign.GetInstanceID()}) ", message["TaskNode-Task corresponding failed ".Length..]);
    }

    [Fact]
    public void AtSceneStartMissionsNotDoneWhoseParentIsDoneOrAbsentAreOffered()
    {
        var done = Mission("Done", container);
        Task<BaseTaskNode>(done, "t");
        Task<BaseTaskNode>(Mission("AfterDone", done.Transform), "t");
        var open = Mission("Open", container);
        Task<BaseTaskNode>(open, "t");
        Task<BaseTaskNode>(Mission("AfterOpen", open.Transform), "t");
        // Has to be set before the rebuild, which reads it to choose the offers.
        QwestProfile.QwestStatus = new Dictionary<string, bool> { ["Done"] = true };

        rig.Hub.RebuildQwests();

        // Done is finished and AfterOpen waits for Open, so two of the four remain. Sorting the
        // names keeps the check free of the list's order.
        Assert.Equal(["AfterDone", "Open"], rig.Hub.availableQwests.Select(q => q.Name).Order());
        Assert.Equal(2, rig.Hub.GetComponentsInChildren<QwestStart>().Length);
    }

    [Fact]
    public void AFailedMissionComesBackAfreshOnceTheHeroHasLeftItsStart()
    {
        var node = Mission("Again", container);
        node.Transform.Position = new Vector3(40f, 0f, 0f);
        Task<ReachPointTaskNode>(node, "t");
        rig.Hub.RebuildQwests();
        var first = Assert.Single(rig.Hub.availableQwests);
        // The hero stands on the start point, which holds the failed mission back from being
        // offered again.
        rig.Hero.Transform.Position = new Vector3(40f, 0f, 0f);
        rig.Hub.StartQwest(first);

        rig.Hub.QwestFailed(first);
        rig.Hub.ResetQwestCancel(first);
        rig.Step(2);
        Assert.Empty(rig.Hub.availableQwests);
        // Moves the hero 40 units away; after that the pending mission returns.
        rig.Hero.Transform.Position = Vector3.Zero;
        rig.Step(2);

        var again = Assert.Single(rig.Hub.availableQwests);
        Assert.Empty(rig.Hub.PendingQwests);
        // The mission is built anew, so no state of the failed attempt is carried over in the old
        // object.
        Assert.NotSame(first, again);
        Assert.Equal("Again", again.Name);
    }

    private static QwestNode Mission(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var node = obj.AddComponent<QwestNode>();
        // Object name and title are the same text, so the tests can look a mission up by one
        // string.
        node.QwestTitle = name;
        return node;
    }

    private static T Task<T>(QwestNode mission, string name) where T : TaskNode, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(mission.Transform, false);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Adds nothing to TaskNode; used where the kind of task does not matter.
    /// </summary>
    private sealed class BaseTaskNode : TaskNode
    {
    }
}
