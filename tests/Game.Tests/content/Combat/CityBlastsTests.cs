using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Tests.Content;
using Game.Vehicle;
using Game.Weapons;
using global::Content.Combat;

namespace Game.Tests.Content.Combat;

public sealed class CityBlastsTests
{
    private static Player Hero() => PlayerManager.Instance!.Player!;

    private static HitEntity Post(string name) =>
        SceneObject.FindObjectsOfType<HitEntity>().Single(e => e.SceneObject.Name == TargetDummies.Prefix + name);

    private static Explosion Spent() =>
        SceneObject.FindObjectsOfType<Explosion>(includeInactive: true).Single(e => e.Blasts > 0 && e.LastCentre != Vector3.Zero);

    private static void SetStat(Player hero, StatsList stat, float value)
    {
        var rows = hero.stats!.upgradeValues;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].stat == stat)
                rows[i] = new StatsMas(stat, value);
        }
    }

    // The hero's rockets take his blast upgrade; a missile's blast never does.
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1f)]
    public void TheHerosBlastUpgradeMultipliesRocketsOnly(bool missile, float factor)
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var hero = Hero();
        SetStat(hero, StatsList.ExplosionDamageMult, 1.5f);
        var at = hero.Transform.Position + new Vector3(0f, 30f, 0f);
        Projectile template = missile ? ProjectileTemplates.GetMissile() : ProjectileTemplates.GetRocket();
        var shell = PoolManager.Instance.GetFromPool(template, at, Quaternion.Identity)!;

        shell.Init(hero, -1f, 10f, DamageType.Explosion, 0f);
        shell.onHit();

        Assert.Equal(template.ExplosionDamage * factor, Spent().MaxDamage, 3);
    }

    // The superhero landing hurts and throws what stands near, not the hero himself.
    [Fact]
    public void AHardLandingHurtsWhatIsNear()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var hero = Hero();
        var post = Post("Civilian");
        hero.Transform.Position = post.Transform.Position - new Vector3(1.5f, 0f, 0f);
        rt.StepFrames(2, SceneRun.Frame);
        var health = hero.Health.Current;
        hero.UseSuperLandingExplosion = true;

        hero.LandingExplosion();

        Assert.True(post.Health.Current < TargetDummies.Health, $"post {post.Health.Current}");
        Assert.Equal(health, hero.Health.Current);
    }

    // The fists' finisher sets off the smash blast ahead of the hero, who is not hurt by his own;
    // his other blows stay blows, and every fighter the pool makes later smashes with a blast too.
    [Fact]
    public void TheHerosGroundSmashAndPoolMadeFightersBlast()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var hero = Hero();
        var body = hero.GetComponent<AnimationController>()!;
        Assert.Null(body.SmashPrefab);
        var post = Post("Civilian");
        hero.Transform.Position = post.Transform.Position - hero.Transform.Forward * 1.5f;
        rt.StepFrames(2, SceneRun.Frame);
        var health = hero.Health.Current;

        body.Smash();

        Assert.Equal(BlastTemplates.Smash, Spent().SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.True(post.Health.Current < TargetDummies.Health, $"post {post.Health.Current}");
        Assert.Equal(health, hero.Health.Current);

        var fighter = global::Content.Characters.NpcTemplates.CreateControllers().Fighter;
        var made = PoolManager.Instance.GetFromPool(fighter.SceneObject)!.GetComponent<SmartHumanoidAnimationController>()!;
        Assert.Same(BlastTemplates.Get(BlastTemplates.Smash).SceneObject, made.SmashPrefab);
    }

    // A car burnt out blows up and is gone from the street: what stands near is hurt.
    [Fact]
    public void ABurningCarsBlastHurtsWhatIsNear()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var car = SceneObject.FindObjectsOfType<VehicleStatus>().OrderBy(s => s.Transform.Position.X).First();
        var post = Post("Gang");
        post.Transform.Position = car.Transform.Position + new Vector3(0f, -0.5f, 3.5f);
        rt.StepFrames(2, SceneRun.Frame);

        car.Die(Hero());
        rt.StepFrames(2, SceneRun.Frame);

        Assert.True(post.Health.Current < TargetDummies.Health, $"post {post.Health.Current}");
        Assert.Equal(1, ExplosionSFX.Instance!.Emitted);
        Assert.False(car.SceneObject.ActiveInHierarchy);
    }

    // A blast that throws people knocks the hero into his ragdoll; with throwing off he only gets hurt.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAThrowingBlastKnocksTheHeroDown(bool throws)
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var hero = Hero();
        var obj = new SceneObject("TestBlast");
        obj.Transform.Position = hero.Transform.Position + new Vector3(2f, 0.5f, 0f);
        var blast = obj.AddComponent<Explosion>();
        blast.ChangeHumanOnRagdoll = throws;
        var health = hero.Health.Current;

        blast.Init(null, 20f, 5f, null);

        Assert.True(hero.Health.Current < health);
        Assert.Equal(throws, hero.currentRagdoll.IsAlive() && hero.currentRagdoll.ActiveSelf);
    }

    [Fact]
    public void TheComboKeyDumpsBothChains()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var combos = ComboManager.Instance!;
        var victim = Post("Gang");
        victim.KilledByAbillity = WeaponNameList.Glock;
        combos.ComboCount(victim);

        var dump = (Dictionary<string, object?>)ComboSetup.Dump(combos)!;

        Assert.Equal(1, ((Dictionary<string, object?>)dump["overall"]!)["multiplier"]);
        Assert.Equal("Glock", ((Dictionary<string, object?>)dump["weapon"]!)["weaponName"]);
        Assert.Equal(30f, dump["window"]);
    }

    // The robot and the boss carry a head box that counts a bullet double for the whole body, and
    // the fighters' ground smash has its blast.
    [Fact]
    public void TheBigCharactersHaveHitBoxesAndSmashesBlast()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        foreach (var faction in new[] { Faction.Transformer, Faction.Boss })
        {
            var template = rt.Templates.Get("Npc" + faction)!;
            var part = template.GetComponentInChildren<BodyPartDamageReciever>(true)!;
            Assert.Same(template.GetComponent<HumanoidStatusNPC>(), part.RerouteEntity);
            Assert.Equal(CityBlasts.HeadDamageCounter, part.DamageCounter);
        }
        Assert.All(SceneObject.FindObjectsOfType<SmartHumanoidAnimationController>(includeInactive: true), f => Assert.NotNull(f.SmashPrefab));
    }
}
