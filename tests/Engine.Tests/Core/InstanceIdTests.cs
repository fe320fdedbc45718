/*
 * Checks the instance ids of templates, components, plain objects and copies against one another
 * within a single runtime.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class InstanceIdTests
{
    [Fact]
    public void IdsAreNegativeDistinctStableAndNewForCopies()
    {
        using var runtime = new Runtime();
        var template = SceneObject.CreateTemplate("T");
        var probe = template.AddComponent<Probe>();
        var a = new SceneObject("A");
        var copy = SceneObject.Instantiate(template);
        // An object and its component have separate ids, and the copy shares neither with its
        // template.
        var ids = new[] { template.GetInstanceID(), probe.GetInstanceID(), a.GetInstanceID(), copy.GetInstanceID(), copy.GetComponent<Probe>()!.GetInstanceID() };
        Assert.All(ids, id => Assert.True(id < 0));
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal(ids[0], template.GetInstanceID());
    }
}
