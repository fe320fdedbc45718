using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Missions;

namespace Game.Tests.Npc;

public sealed class HumanoidStatusNPCTests : IDisposable
{
    private readonly Runtime rt = new();
    private readonly PoolManager pool;
    private readonly SceneObject ragdoll;
    private readonly SceneObject wakeUper;
    private readonly Player hero;
    private readonly FactionsManager factions;
    private readonly PickUpManager pickups;

    public HumanoidStatusNPCTests()
    {
        pool = new SceneObject("Pool").AddComponent<PoolManager>();
        new SceneObject("Events").AddComponent<GameEventManager>();
        new SceneObject("Players").AddComponent<PlayerManager>();
        pickups = new SceneObject("Pickups").AddComponent<PickUpManager>();
        hero = new SceneObject("Hero").AddComponent<Player>();
        hero.Faction = Faction.Player;
        hero.Transform.Position = new Vector3(0f, 0f, -40f);
        ragdoll = RagdollTemplates.CreateHumanoidRagdoll("NpcRagdoll", Colour.White, Colour.Red, Colour.Blue);
        wakeUper = RagdollTemplates.CreateWakeUpTemplate("NpcWakeUper");
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        factions = obj.AddComponent<FactionsManager>();
        factions.NpcRelationsList = CityFactions.DefaultNpcRelations();
        obj.SetActive(true);
        var floor = new SceneObject("Floor") { Layer = PhysicsLayers.SimpleStaticObject };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    public void Dispose() => rt.Dispose();

    private HumanoidStatusNPC Npc(string name = "Walker", Vector3? at = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at ?? Vector3.Zero;
        var root = obj.AddComponent<BaseNPC>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(obj.Transform, false);
        HumanoidRig.Build(model.Transform);
        root.RootModel = model;
        var status = obj.AddComponent<HumanoidStatusNPC>();
        status.Faction = Faction.Civilian;
        status.Ragdoll = ragdoll;
        status.RagdollWakeUper = wakeUper;
        status.Init();
        return status;
    }

    private static Collider Body(string name, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(30f, 0f, 0f);
        return obj.AddComponent<BoxCollider>();
    }

    // The NPC faces +z. From behind the other body moves along its facing.
    [Theory]
    [InlineData(6f, false, 12f)]
    [InlineData(-11.9f, false, 0f)]
    [InlineData(-12f, false, 12f)]
    [InlineData(-6.67f, true, 12.006f)]
    [InlineData(-6.66f, true, 0f)]
    public void ACollisionHurtsAndKnocksDownFromTheImpactOn(float speed, bool bigDynamic, float damage)
    {
        var npc = Npc();
        var other = Body("Car", bigDynamic ? PhysicsLayers.BigDynamic : PhysicsLayers.Default);
        var velocity = new Vector3(0f, 0f, speed);
        var normal = Vector3.Normalize(velocity);
        npc.OnCollisionWith(other, velocity, new ContactPoint(new Vector3(0f, 1f, 0f), normal, 0f, npc.MainCollider!, other));

        Assert.Equal(100f - damage, npc.Health.Current, 2);
        Assert.Equal(damage > 0f, npc.CurrentRagdoll.IsAlive());
        Assert.Equal(damage == 0f, npc.SceneObject.ActiveSelf);
        if (damage > 0f)
        {
            Assert.Equal(DamageType.Collision, npc.LastDamageType);
            Assert.True(npc.CurrentWakeUper.IsAlive());
        }
    }

    [Fact]
    public void AHardBlowThrowsTheBodyAtMostThirtyFifths()
    {
        var npc = Npc();
        npc.LastHitVector = new Vector3(1f, 0f, 0f);
        npc.LastDamage = 100f;
        npc.ReplaceOnRagdoll(true, out var body);
        Assert.Equal(30f, npc.LastDamage);
        var hips = npc.GetRagdollHips()!;
        Assert.Same(body, npc.CurrentRagdoll);
        Assert.Equal(new Vector3(6f, 0f, 0f), hips.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void ABodyFlungFasterThanTwelveAMetreASecondFalls()
    {
        var npc = Npc();
        rt.StepFrames(150, 0.02f);
        npc.Transform.Position += new Vector3(11f, 0f, 0f);
        rt.StepFrames(50, 0.02f);
        Assert.False(npc.CurrentRagdoll.IsAlive());
        npc.Transform.Position += new Vector3(13f, 0f, 0f);
        rt.StepFrames(50, 0.02f);
        Assert.True(npc.CurrentRagdoll.IsAlive());
    }

    // An attack and the kill are two crimes: one star, the police at -2.
    [Fact]
    public void TheHeroBeatingACivilianToDeathCostsOneStar()
    {
        var hub = new SceneObject("GameManager").AddComponent<GameManager>();
        var npc = Npc();
        for (var i = 0; i < 5; i++)
            npc.OnHit(DamageType.MeleeHit, hero, 25f, Vector3.Zero, Vector3.UnitZ, 0f);

        Assert.True(npc.Dead);
        Assert.Equal(-2f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(1, factions.WantedStars);
        Assert.Equal(1, hub.npDeath);
        Assert.False(npc.SceneObject.ActiveSelf);
        Assert.True(npc.CurrentRagdoll.IsAlive());
        Assert.NotNull(npc.GetRagdollHips()!.GetComponent<RagdollMark>());

        // Twenty quiet seconds, then the police warm by half a point a second.
        rt.StepFrames(1250, 0.02f);
        Assert.Equal(0, factions.WantedStars);
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void AnNpcHurtByAnotherNpcIsNoCrime()
    {
        var hub = new SceneObject("GameManager").AddComponent<GameManager>();
        var thug = Npc("Thug");
        thug.Faction = Faction.Gang;
        var npc = Npc();
        npc.Die(thug);
        Assert.True(npc.Dead);
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(0, hub.npDeath);
    }

    [Theory]
    [InlineData(25f, "HealthPack Random")]
    [InlineData(26f, "Money")]
    public void AKillDropsAHealthPackWhenTheHeroIsLowAndMoneyOtherwise(float heroHealth, string drop)
    {
        hero.Health.Setup(heroHealth, 100f);
        var npc = Npc();
        npc.Die(hero);
        var dropped = Assert.Single(pickups.Dropped);
        Assert.StartsWith(drop, dropped);
        Assert.EndsWith(new Vector3(1f, 0f, 0f).ToString(), dropped);
    }

    // With the ragdoll pool used up the body stays out, but the NPC still dies and leaves.
    [Fact]
    public void WithNoRagdollLeftTheNpcStillDies()
    {
        pool.InitCustomConfig(new PoolManager.PoolConfig { Prefab = ragdoll, InitialCount = 1, MaximumCount = 1 });
        var first = Npc("First");
        first.Die(hero);
        var second = Npc("Second");
        var e = Assert.Throws<InvalidOperationException>(() => second.ReplaceOnRagdoll(true));
        Assert.Equal("Current ragdoll for object Second not inited!", e.Message);

        second.Die(hero);

        Assert.True(rt.Log.Contains("Current ragdoll for object Second not inited!", LogLevel.Error));
        Assert.True(second.Dead);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.True(EntityManager.Instance.EntityWasKilled(second));
        second.OnHit(DamageType.MeleeHit, hero, 10f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.Equal(-4f, factions.GetPlayerRelationsValue(Faction.Police));
    }

    [Fact]
    public void DrowningHurtsByTwelveAndTheBodySinksWhereItFell()
    {
        var npc = Npc();
        npc.Drowning(-2f, 1f);
        Assert.True(npc.IsInWater);
        Assert.Equal(88f, npc.Health.Current);
        Assert.Equal(DamageType.Water, npc.LastDamageType);
        npc.ReplaceOnRagdoll(false);
        var sinking = npc.CurrentRagdoll!.GetComponent<RagdollDrowning>();
        Assert.NotNull(sinking);
        Assert.Equal(-2f, sinking.WaterHeight);
    }

    [Fact]
    public void ANpcKilledWhileLyingEndsItsRagdollAsDead()
    {
        var npc = Npc();
        npc.ReplaceOnRagdoll(true);
        var lying = npc.CurrentWakeUper!;
        npc.Die(hero);
        Assert.True(npc.Dead);
        Assert.Null(lying.MainObject);
    }

    // A blast kill falls as the burnt body; a robot keeps its own, and a knock-down never changes.
    [Theory]
    [InlineData(false, false, "BurntRagdoll")]
    [InlineData(true, false, "NpcRagdoll")]
    [InlineData(false, true, "NpcRagdoll")]
    public void AnExplosionKillTakesTheSpecialRagdoll(bool transformer, bool knockedDown, string template)
    {
        var burnt = RagdollTemplates.CreateHumanoidRagdoll("BurntRagdoll", Colour.Black, Colour.Black, Colour.Black);
        new SceneObject("Die").AddComponent<PlayerDieManager>().RagdolChangers =
            [new PlayerDieManager.RagdolChanger { LastHitDamageType = DamageType.Explosion, ChangedRagdoll = burnt }];
        var npc = Npc();
        npc.IsTransformer = transformer;
        npc.OnHit(DamageType.Explosion, null, knockedDown ? 10f : 500f, Vector3.Zero, Vector3.UnitX, 0f);
        if (knockedDown)
            npc.ReplaceOnRagdoll(true);
        Assert.Same(pool.GetConfig(template)!.Prefab, pool.PrefabOf(npc.CurrentRagdoll));
    }

    [Fact]
    public void ARagdollEndedAsADeathEndsOnce()
    {
        var npc = Npc();
        npc.ReplaceOnRagdoll(true);
        var lying = npc.CurrentWakeUper!;
        var ended = 0;
        lying.OnDeInit += () => ended++;
        lying.DeInitRagdoll(true, true, false, 0);
        Assert.True(npc.Dead);
        Assert.Equal(1, ended);
    }
}
