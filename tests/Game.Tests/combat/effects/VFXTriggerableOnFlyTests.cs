using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class VFXTriggerableOnFlyTests
{
    // The flight's particles start with the super flight and stop when it ends or the hero is
    // switched off; once the effect is gone the hero's events no longer reach it.
    [Fact]
    public void FlightParticlesFollowTheSuperFlight()
    {
        using var rt = new Runtime();
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        var heroObj = new SceneObject("Hero");
        heroObj.SetActive(false);
        var hero = heroObj.AddComponent<Player>();
        var anim = heroObj.AddComponent<AnimationController>();
        hero.animController = anim;
        var stream = new SceneObject("Stream").AddComponent<ParticleSystem>();
        var vfx = new SceneObject("FlyVfx").AddComponent<VFXTriggerableOnFly>();
        vfx.ParticleSystems = [stream];
        rt.Step(0.02f);
        Assert.False(stream.IsEmitting);

        anim.StartSuperFlyEvent?.Invoke();
        Assert.True(stream.IsEmitting);
        anim.StopSuperFlyEvent?.Invoke();
        Assert.False(stream.IsEmitting);
        anim.StartSuperFlyEvent?.Invoke();
        hero.PlayerDisableEvent?.Invoke();
        Assert.False(stream.IsEmitting);

        EngineObject.Destroy(vfx.SceneObject);
        rt.Step(0.02f);
        Assert.Null(anim.StartSuperFlyEvent);
        Assert.Null(hero.PlayerDisableEvent);
    }
}
