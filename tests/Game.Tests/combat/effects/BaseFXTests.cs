using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class BaseFXTests
{
    // Started at 0 s and again at 2 s with a 5 s duration: a stackable visual runs until 3 + 5 = 10 s,
    // another until 7 s.
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 7f)]
    public void AStackableVisualStartedAgainAddsADuration(bool stackable, float end)
    {
        using var rt = new Runtime();
        var fx = new SceneObject("Buff").AddComponent<BaseFX>();
        fx.StackableDuration = stackable;
        fx.StartEffect();
        rt.StepFrames(100, 0.02f);
        fx.StartEffect();
        Assert.Equal(end, fx.timeToStop, 2);
        rt.StepFrames((int)((end - 2f) / 0.02f) - 5, 0.02f);
        Assert.True(fx.IsActive);
        rt.StepFrames(10, 0.02f);
        Assert.False(fx.IsActive);
    }

    // Its objects show while a visual runs, its particles play while it runs.
    [Fact]
    public void ObjectsShowAndParticlesPlayWhileItRuns()
    {
        using var rt = new Runtime();
        var aura = new SceneObject("Aura");
        var objects = new SceneObject("Objects").AddComponent<BaseObjectsVFX>();
        objects.Objects = [aura];
        var sparkle = new SceneObject("Sparkle").AddComponent<ParticleSystem>();
        sparkle.Stop(clear: true);
        var puff = new SceneObject("Puff").AddComponent<ParticleSystem>();
        puff.Stop(clear: true);
        var combo = new SceneObject("Combo").AddComponent<BaseComboVFX>();
        combo.ParticleEffects = [sparkle];
        combo.OneshotParticles = [puff];
        objects.StopEffect();
        Assert.False(aura.ActiveSelf);
        objects.StartEffect();
        combo.StartEffect();
        Assert.True(aura.ActiveSelf);
        Assert.True(sparkle.IsEmitting);
        Assert.Equal(1, puff.ParticleCount);
        objects.StopEffect();
        combo.StopEffect();
        Assert.False(aura.ActiveSelf);
        Assert.False(sparkle.IsEmitting);
    }

    // An area visual scales its particles to the radius per axis; an axis with no multiplier stays at 1.
    [Fact]
    public void AnAreaScalesItsParticlesAndKeepsAnUnscaledAxisAtOne()
    {
        using var rt = new Runtime();
        var ring = new SceneObject("Ring");
        ring.AddComponent<ParticleSystem>();
        var area = new SceneObject("Area").AddComponent<AreaVFX>();
        area.Objects = [ring];
        area.ScaleMultiplier = new Vector3(2f, 0f, 2f);
        area.MinRadius = 1f;
        area.MaxRadius = 4f;
        area.GrowPerSecond = 1f;
        area.EffectDuration = 0f;
        rt.Step(0.02f);
        Assert.Equal(new Vector3(2f, 1f, 2f), ring.Transform.LocalScale);
        area.StartEffect();
        rt.StepFrames(100, 0.02f);
        Assert.Equal(3f, area.currRadius, 1);
        Assert.Equal(new Vector3(6f, 1f, 6f), ring.Transform.LocalScale, new Vec3Near(0.1f));
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
