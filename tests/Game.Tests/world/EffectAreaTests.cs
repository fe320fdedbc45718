using System.Numerics;
using Engine;
using Game.Tests.Combat;

namespace Game.Tests.World;

public sealed class EffectAreaTests
{
    private static EffectArea Area(float duration, bool active = true)
    {
        var obj = new SceneObject("Area");
        obj.SetActive(false);
        obj.AddComponent<SphereCollider>().Radius = 2f;
        var area = obj.AddComponent<EffectArea>();
        area.EffectDuration = duration;
        obj.SetActive(active);
        return area;
    }

    // Without a duration the area is on exactly while its object is.
    [Fact]
    public void AnAreaWithoutDurationIsActiveWhileEnabled()
    {
        using var range = new BlastRange();
        var area = Area(0f, active: false);
        Assert.False(area.IsActive);

        area.SceneObject.SetActive(true);
        Assert.True(area.IsActive);
        Assert.True(area.TriggerCollider!.Enabled);

        area.SceneObject.SetActive(false);
        Assert.False(area.IsActive);
        Assert.False(area.TriggerCollider.Enabled);
    }

    // A second activation while running changes nothing; the area ends its duration after the first.
    [Fact]
    public void ASecondActivationKeepsTheFirstTime()
    {
        using var range = new BlastRange();
        var area = Area(1f);
        range.Settle();
        area.Activate();
        var first = area.ActivationTime;

        range.Runtime.StepFrames(25, 0.02f);
        area.Activate();

        Assert.Equal(first, area.ActivationTime);
        range.Runtime.StepFrames(30, 0.02f);
        Assert.False(area.IsActive);
    }

    // What stands inside when it starts is listed; what the area is told to ignore never is.
    [Fact]
    public void ActivationListsWhatIsInsideButTheIgnored()
    {
        using var range = new BlastRange();
        var inside = BlastRange.Target("Inside", new Vector3(1f, 0f, 0f));
        var ignored = BlastRange.Target("Ignored", new Vector3(-1f, 0f, 0f));
        BlastRange.Target("Outside", new Vector3(6f, 0f, 0f));
        var area = Area(5f);
        range.Settle();
        area.SetIgnorable([ignored.MainCollider!]);

        area.Activate();

        Assert.Equal([inside.MainCollider!], area.AffectedColliders);
    }
}
