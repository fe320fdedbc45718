/*
 * Checks GetComponents and GetComponentsInChildren on small trees built by Named, which gives each
 * object one Probe. A result can therefore be read as a list of object names.
 */
using Engine;

namespace Engine.Tests.Core;

// Component lookups over a hierarchy: the object first, then its children depth first, in the order
// they were added; switched-off children only when asked for, destroyed components never.
public sealed class SceneObjectTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(false, "root,a,a1,c")]
    [InlineData(true, "root,a,a1,b,b1,c")]
    public void ComponentsInChildrenComeDepthFirstInOrder(bool includeInactive, string expected)
    {
        var root = Named("root");
        var a = Named("a", root);
        Named("a1", a);
        var b = Named("b", root);
        Named("b1", b);
        Named("c", root);
        // This hides b1 as well, although its own flag stays on. With inactive objects included,
        // both appear at their place between a1 and c.
        b.SetActive(false);
        var found = root.GetComponentsInChildren<Probe>(includeInactive);
        Assert.Equal(expected, string.Join(",", found.Select(static p => p.SceneObject.Name)));
    }

    [Fact]
    public void DestroyedAndOtherComponentsAreLeftOut()
    {
        var root = Named("root");
        var second = root.AddComponent<Probe>();
        root.AddComponent<BoxCollider>();
        // Takes effect at once, so the lookups need no frame before them and find only the probe
        // that Named added.
        EngineObject.DestroyImmediate(second);
        Assert.Single(root.GetComponents<Probe>());
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Empty(root.GetComponentsInChildren<SphereCollider>());
        // A lookup by base class finds the BoxCollider, while the one for SphereCollider above
        // stays empty.
        Assert.Single(root.GetComponents<Collider>());
    }

    private static SceneObject Named(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        // Without a parent the object becomes a root of its own.
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<Probe>();
        return obj;
    }
}
