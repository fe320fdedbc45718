using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Content;
using Game.Weapons;

namespace Game.Tests.Content.Combat;

public sealed class CombatEffectsTests
{
    // The game scene has its blood, its sparks and its ammunition store; idle, the effects draw
    // nothing, and a hit on the hero bursts blood where it landed.
    [Fact]
    public void TheGameSceneShowsBloodAndSparksWhereHitsLand()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var blood = BloodHitEffect.Instance!;
        var sparks = SparksHitEffect.Instance!;
        Assert.True(blood.IsAlive() && sparks.IsAlive());
        Assert.NotNull(AmmoManager.InstanceOrNull);
        var bloodParticles = blood.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(0, bloodParticles.ParticleCount);

        var hero = PlayerManager.Instance!.Player!;
        var at = hero.Transform.Position + Vector3.UnitY;
        hero.OnHit(DamageType.Bullet, null, 1f, at, Vector3.UnitZ, 0f);
        Assert.Equal(at, blood.Transform.Position);
        Assert.True(bloodParticles.ParticleCount > 0);
        sparks.Emit(at);
        Assert.True(sparks.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0);
    }
}
