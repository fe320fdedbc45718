/*
 * Checks the transform helpers that copy a pose between hierarchies and clear a node's children,
 * and the component that relays enabling and disabling. Small trees are built inside a Runtime,
 * since destruction and enable events depend on its frames and lifecycle. The copying test gives
 * the two trees different child orders, and the clearing test looks both during and after the
 * frame.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Core;

public sealed class UtilitiesTests
{
    /// <summary>
    /// Parenting with false keeps the new object's local values, so every node starts at the local
    /// origin.
    /// </summary>
    private static SceneObject Node(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, false);
        return obj;
    }

    [Fact]
    public void CopyTransformsMatchesChildrenByIndexOrElseByName()
    {
        using var rt = new Runtime();
        var source = Node("Model");
        var wheel = Node("Wheel", source.Transform);
        var door = Node("Door", source.Transform);
        var handle = Node("Handle", door.Transform);
        var spoiler = Node("Spoiler", source.Transform);
        source.Transform.LocalScale = new Vector3(2, 2, 2);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        door.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        handle.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        spoiler.Transform.LocalPosition = new Vector3(0, 1, -2);

        var target = Node("Copy");
        // The order differs from the source on purpose. At index 0 Door meets Wheel, so the names
        // disagree and the match has to be found by name.
        var tDoor = Node("Door", target.Transform);
        var tHandle = Node("Handle", tDoor.Transform);
        var tWheel = Node("Wheel", target.Transform);
        var tOther = Node("Antenna", target.Transform);

        Utils.CopyTransforms(source.Transform, target.Transform);

        Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 0, 0), tWheel.Transform.LocalPosition);
        Assert.Equal(door.Transform.LocalRotation, tDoor.Transform.LocalRotation);
        Assert.Equal(new Vector3(0, 0.3f, 0), tHandle.Transform.LocalPosition);
        // Antenna shares index 2 with Spoiler, but neither has a partner by name, so Antenna must
        // not take Spoiler's position.
        Assert.Equal(Vector3.Zero, tOther.Transform.LocalPosition);
    }

    [Fact]
    public void DestroyChildrensEmptiesTheNodeAtOnceAndDestroysAtTheEndOfTheFrame()
    {
        using var rt = new Runtime();
        var list = Node("List");
        var entries = Enumerable.Range(0, 3).Select(i => Node("Entry" + i, list.Transform)).ToList();
        var aliveRightAfter = false;
        FrameHook.Create().Update = () =>
        {
            // The hook runs in each frame, so this limits the clearing to the first one.
            if (rt.Time.FrameCount != 1)
                return;
            list.Transform.DestroyChildrens();
            // Taken inside the frame: the children are already detached, yet still alive until the
            // frame ends. After the step this state could no longer be seen.
            aliveRightAfter = list.Transform.ChildCount == 0 && entries.All(e => e.IsAlive());
        };

        rt.Step(0.02f);

        Assert.True(aliveRightAfter);
        Assert.All(entries, e => Assert.False(e.IsAlive()));
        Assert.True(list.IsAlive());
    }

    [Fact]
    public void DestroyChildrensOnALeafDoesNothing()
    {
        using var rt = new Runtime();
        var leaf = Node("Leaf");

        leaf.Transform.DestroyChildrens();

        Assert.True(leaf.IsAlive());
        Assert.Equal(0, leaf.Transform.ChildCount);
    }

    [Fact]
    public void EnableDisableForwardsToItsCallbacks()
    {
        using var rt = new Runtime();
        var obj = Node("Panel");
        // Inactive before the component is added, so no enable event can pass before the callbacks
        // are attached.
        obj.SetActive(false);
        var relay = obj.AddComponent<EnableDisable>();
        var heard = new List<string>();
        relay.onEnable!.Add(() => heard.Add("on"));
        relay.onDisable!.Add(() => heard.Add("off"));

        obj.SetActive(true);
        // Switching off the component alone triggers the disable callback, while the object stays
        // active.
        relay.Enabled = false;
        // A missing callback list has to be tolerated: enabling again adds no second "on" and does
        // not throw.
        relay.onEnable = null;
        relay.Enabled = true;

        Assert.Equal(new[] { "on", "off" }, heard);
    }
}
