/*
 * Checks that Instantiate copies a component's lists and plain data objects instead of sharing
 * them, using an Inventory that refers to a child of its own template.
 */
using Engine;

namespace Engine.Tests.Core;

internal sealed class Loadout
{
    public int Slots = 2;
}

internal sealed class Inventory : Behaviour
{
    public List<SceneObject> Mounts = [];
    public List<string> Labels = [];
    public Loadout Loadout = new();
}

public sealed class InstantiateCopyTests
{
    [Fact]
    public void ACopyGetsItsOwnListsAndDataWithReferencesIntoTheCopiedHierarchy()
    {
        using var rt = new Runtime();
        var template = SceneObject.CreateTemplate("Truck");
        var mount = SceneObject.CreateTemplate("Mount");
        mount.Transform.SetParent(template.Transform, false);
        var inventory = template.AddComponent<Inventory>();
        // This reference points inside the hierarchy being copied, so in the copy it has to lead
        // to the copied child.
        inventory.Mounts.Add(mount);
        inventory.Labels.Add("spare");

        var copy = SceneObject.Instantiate(template).GetComponent<Inventory>()!;

        Assert.NotSame(inventory.Mounts, copy.Mounts);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, Assert.Single(copy.Mounts));
        Assert.Equal(new[] { "spare" }, copy.Labels);
        Assert.NotSame(inventory.Labels, copy.Labels);
        // Loadout is an ordinary class, not an engine object, yet it is duplicated too; sharing it
        // would let one copy change another's data.
        Assert.NotSame(inventory.Loadout, copy.Loadout);
        Assert.Equal(2, copy.Loadout.Slots);
    }
}
