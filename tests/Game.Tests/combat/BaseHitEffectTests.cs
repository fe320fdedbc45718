using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class BaseHitEffectTests
{
    private static readonly Vector3 Rest = new(0f, -100f, 0f);
    private static readonly Vector3 HitPoint = new(3f, 1f, 2f);

    private static T Effect<T>(string name) where T : BaseHitEffect, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = Rest;
        var burst = new SceneObject(name + "Particles");
        burst.Transform.SetParent(obj.Transform, false);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = false;
        particles.BurstCount = 6;
        particles.EmissionRate = 0f;
        var effect = obj.AddComponent<T>();
        obj.SetActive(true);
        return effect;
    }

    // A hit shows its entity's effect where it landed; at Low quality blood is left out, sparks never are.
    [Theory]
    [InlineData(HitEffectType.Blood, 0, false)]
    [InlineData(HitEffectType.Blood, 1, true)]
    [InlineData(HitEffectType.Blood, 2, true)]
    [InlineData(HitEffectType.Sparks, 0, true)]
    [InlineData(HitEffectType.Sparks, 2, true)]
    public void AHitShowsItsEffectUnlessBloodAtLowQuality(HitEffectType kind, int quality, bool shown)
    {
        using var rig = new CombatRig();
        QualityManager.QualityLevel = quality;
        var blood = Effect<BloodHitEffect>("Blood");
        var sparks = Effect<SparksHitEffect>("Sparks");
        rig.Victim.HitEffect = kind;
        rig.Victim.OnHit(DamageType.Bullet, rig.Attacker, 5f, HitPoint, Vector3.UnitZ, 0f);
        BaseHitEffect effect = kind == HitEffectType.Blood ? blood : sparks;
        BaseHitEffect other = kind == HitEffectType.Blood ? sparks : blood;
        Assert.Equal(shown ? HitPoint : Rest, effect.Transform.Position);
        Assert.Equal(shown ? 6 : 0, effect.GetComponentInChildren<ParticleSystem>()!.ParticleCount);
        Assert.Equal(Rest, other.Transform.Position);
        Assert.Equal(95f, rig.Victim.Health.Current);
    }

    // With splash templates blood borrows one from the pool at the hit for half a second, and leaves
    // its own particles alone.
    [Fact]
    public void BloodWithSplashTemplatesBorrowsOneForHalfASecond()
    {
        using var rig = new CombatRig();
        var blood = Effect<BloodHitEffect>("Blood");
        var splash = SceneObject.CreateTemplate("BloodSplash");
        splash.AddComponent<ParticleSystem>().BurstCount = 4;
        blood.BloodSFXPrefabs = [splash];
        blood.Emit(HitPoint);
        var shown = SceneObject.FindObjectsOfType<ParticleSystem>().Single(p => p.SceneObject.Name.StartsWith("BloodSplash", StringComparison.Ordinal));
        Assert.Equal(HitPoint, shown.Transform.Position);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Equal(0, blood.GetComponentInChildren<ParticleSystem>()!.ParticleCount);
        rig.Runtime.StepFrames(30, 0.02f);
        Assert.False(shown.SceneObject.ActiveSelf);
    }

    // Muzzle flashes and tracers face along the shot.
    [Fact]
    public void AFlashFacesAlongTheShot()
    {
        using var rig = new CombatRig();
        var flash = new SceneObject("Flash").AddComponent<GunSFX>();
        flash.Emit(HitPoint, new Vector3(1f, 0f, 0f));
        Assert.Equal(HitPoint, flash.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, flash.Transform.Forward) < 1e-4f);
    }
}
