/*
 * Checks how one shared component instance is found, created and protected from duplicates. Each
 * test builds its own Runtime, then reaches the instance through the static accessor or places one
 * in a scene first. Loading the same scene twice produces the duplicate, and the first instance
 * has to stay the shared one.
 */
using Engine;

namespace Game.Tests.Core;

internal sealed class AdServiceStandIn : GenericSingletonClass<AdServiceStandIn>
{
    /// <summary>
    /// Counts how often the creation hook ran, which shows that repeated reads of Instance do not
    /// initialise the component again.
    /// </summary>
    public int Created;

    protected override void OnCreate()
    {
        base.OnCreate();
        Created++;
    }
}

public sealed class GenericSingletonClassTests
{
    [Fact]
    public void WithNoInstanceAnywhereOneIsMadeOnAnObjectNamedAfterTheKind()
    {
        using var rt = new Runtime();

        var service = AdServiceStandIn.Instance;

        Assert.Equal("AdServiceStandIn", service.SceneObject.Name);
        Assert.Equal(SceneManager.PersistentSceneName, service.SceneObject.Scene!.Name);
        Assert.Same(service, AdServiceStandIn.Instance);
        Assert.Equal(1, service.Created);
    }

    [Fact]
    public void AnInstanceAlreadyInTheSceneIsTheOneReturned()
    {
        using var rt = new Runtime();
        var placed = new SceneObject("Ads").AddComponent<AdServiceStandIn>();

        Assert.Same(placed, AdServiceStandIn.Instance);
        // Comparing references alone would miss an extra object made by the accessor, so the
        // number of instances is checked too.
        Assert.Single(SceneObject.FindObjectsOfType<AdServiceStandIn>());
    }

    [Fact]
    public void ACopyMadeWhenTheFirstSceneLoadsAgainDestroysItsOwnObject()
    {
        using var rt = new Runtime();
        var made = new List<AdServiceStandIn>();
        // The loader records each component it adds, because the rejected second one cannot be
        // reached through Instance.
        rt.Scenes.Register("Boot", _ => made.Add(new SceneObject("Ads").AddComponent<AdServiceStandIn>()));
        rt.Scenes.Load("Boot");
        rt.Scenes.Load("Boot");
        // Destruction takes effect at the end of a frame, so the duplicate is only certain to be
        // gone after a step.
        rt.Step(0.02f);

        Assert.Equal(2, made.Count);
        Assert.Same(made[0], AdServiceStandIn.Instance);
        Assert.True(made[0].SceneObject.IsAlive());
        Assert.False(made[1].SceneObject.IsAlive());
    }

    [Fact]
    public void GameStatKeepsTheFirstInstanceAndTheRigNames()
    {
        using var rt = new Runtime();
        rt.Scenes.Register("Boot", _ => new SceneObject("GameStat").AddComponent<GameStat>());
        rt.Scenes.Load("Boot");
        var first = GameStat.instance!;
        rt.Scenes.Load("Boot");

        Assert.Same(first, GameStat.instance);
        Assert.Single(SceneObject.FindObjectsOfType<GameStat>());
        Assert.Equal("metarig", first.ragdollName.metaRig);
        // This name is the path from the rig root down to the hips, so it has to agree with the
        // two shorter names checked beside it.
        Assert.Equal("metarig/mixamorig:Hips", first.ragdollName.getHipsTransform);
        Assert.Equal("mixamorig:Hips", first.ragdollName.hipsTransform);
    }
}
