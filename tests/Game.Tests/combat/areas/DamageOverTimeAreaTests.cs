using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class DamageOverTimeAreaTests
{
    private static DamageOverTimeArea Area(Action<DamageOverTimeArea>? tune = null)
    {
        var obj = new SceneObject("Fire") { Layer = PhysicsLayers.IgnoreRaycast };
        obj.SetActive(false);
        obj.AddComponent<SphereCollider>().Radius = 2f;
        var area = obj.AddComponent<DamageOverTimeArea>();
        area.EffectDuration = 20f;
        area.MinRadius = 2f;
        area.MaxRadius = 2f;
        area.TicPeriod = 1f;
        area.DamagePerTic = 10f;
        tune?.Invoke(area);
        obj.SetActive(true);
        return area;
    }

    // A body that can walk in and out: a kinematic box.
    private static HitEntity Walker(string name, Vector3 at)
    {
        var entity = BlastRange.Target(name, at);
        entity.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        return entity;
    }

    // Standing in it for 3.5 s gives three or four ticks, by when one walked in against the tick.
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(60)]
    public void ThreeAndAHalfSecondsInsideGiveThreeOrFourTicks(int framesBeforeEntering)
    {
        using var range = new BlastRange();
        var walker = Walker("Walker", new Vector3(10f, 0f, 0f));
        var area = Area();
        range.Settle();
        area.Activate(range.Rig.Attacker);
        range.Runtime.StepFrames(framesBeforeEntering, 0.02f);

        walker.Transform.Position = Vector3.Zero;
        range.Runtime.StepFrames(175, 0.02f);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        range.Runtime.StepFrames(100, 0.02f);

        var lost = 1000f - walker.Health.Current;
        Assert.Contains(lost, new[] { 30f, 40f });
        Assert.Same(range.Rig.Attacker, walker.LastHitOwner);
    }

    // Several colliders of one body inside count once; the body stays listed while any one is inside.
    [Fact]
    public void ABodyIsHitOncePerTickUntilItsLastColliderLeaves()
    {
        using var range = new BlastRange();
        var walker = Walker("Walker", Vector3.Zero);
        var arm = new SceneObject("Arm") { Layer = PhysicsLayers.Character };
        arm.Transform.SetParent(walker.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var part = arm.AddComponent<BodyPartDamageReciever>();
        part.RerouteEntity = walker;
        var area = Area(a => a.TicPeriod = 1f);
        range.Settle();
        area.Activate();
        Assert.Equal([walker], area.AffectedHitEntities);

        range.Runtime.StepFrames(60, 0.02f);
        Assert.Equal(1000f - 10f, walker.Health.Current);

        // Only the arm is left inside the edge.
        walker.Transform.Position = new Vector3(2.45f, 0f, 0f);
        range.Runtime.StepFrames(50, 0.02f);

        Assert.Equal([walker], area.AffectedHitEntities);
        Assert.Equal(1000f - 20f, walker.Health.Current);
    }

    // Whoever the area is told to spare (its thrower, say) is never hurt by it.
    [Fact]
    public void AnIgnoredEntityIsNeverHurt()
    {
        using var range = new BlastRange();
        var thrower = Walker("Thrower", Vector3.Zero);
        var bystander = Walker("Bystander", new Vector3(0.5f, 0f, 1f));
        var area = Area();
        area.SetIgnorable([thrower]);
        range.Settle();
        area.Activate(thrower);

        range.Runtime.StepFrames(160, 0.02f);

        Assert.Equal(1000f, thrower.Health.Current);
        Assert.True(bystander.Health.Current < 1000f);
    }

    // A tick period of nothing ticks every physics step.
    [Fact]
    public void APeriodOfZeroTicksEveryStep()
    {
        using var range = new BlastRange();
        var walker = Walker("Walker", Vector3.Zero);
        var area = Area(a => { a.TicPeriod = 0f; a.DamagePerTic = 1f; });
        range.Settle();
        area.Activate();

        range.Runtime.StepFrames(10, 0.02f);

        Assert.Equal(1000f - 10f, walker.Health.Current);
    }

    // Growth runs while the radius is within its bounds, so it stops one step past the upper one.
    [Fact]
    public void GrowthStopsOneStepPastTheBound()
    {
        using var range = new BlastRange();
        var area = Area(a => { a.MinRadius = 1f; a.MaxRadius = 2f; a.GrowPerSecond = 10f; });
        range.Settle();
        area.Activate();

        range.Runtime.StepFrames(20, 0.02f);
        var grown = area.CurrentRadius;
        range.Runtime.StepFrames(20, 0.02f);

        Assert.InRange(grown, 2f, 2.2f + 1e-4f);
        Assert.Equal(grown, area.CurrentRadius);
        Assert.Equal(grown, ((SphereCollider)area.TriggerCollider!).Radius);
    }
}
