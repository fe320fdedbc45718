using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;

namespace Game.Tests.Npc;

public sealed class EntityManagerAlarmsTests : IDisposable
{
    private readonly Runtime rt = new();
    private readonly Player hero;
    private readonly FactionsManager factions;

    public EntityManagerAlarmsTests()
    {
        rt.Time.MaximumDeltaTime = 5f;
        new SceneObject("Events").AddComponent<GameEventManager>();
        new SceneObject("Players").AddComponent<PlayerManager>();
        hero = new SceneObject("Hero").AddComponent<Player>();
        hero.Faction = Faction.Player;
        var obj = new SceneObject("Factions");
        obj.SetActive(false);
        factions = obj.AddComponent<FactionsManager>();
        factions.NpcRelationsList =
        [
            new NpcRelations { FirstFaction = Faction.Civilian, SecondFaction = Faction.Police, TheirRelations = Relations.Friendly },
            new NpcRelations { FirstFaction = Faction.Gang, SecondFaction = Faction.Mafia, TheirRelations = Relations.Friendly },
        ];
        obj.SetActive(true);
    }

    public void Dispose() => rt.Dispose();

    internal static HumanoidStatusNPC Npc(string name, Faction faction, ActionType action, Vector3 at, BaseNPC? root = null)
    {
        var obj = root is null ? new SceneObject(name) : root.SceneObject;
        obj.Transform.Position = at;
        if (root is null)
            NpcControllerLinks.Give(obj.AddComponent<BaseNPC>());
        var links = obj.AddComponent<SpecificNPCLinks>();
        links.SmartActionType = action;
        obj.GetComponent<BaseNPC>()!.SpecificNpcLinks = links;
        var status = obj.AddComponent<HumanoidStatusNPC>();
        status.Faction = faction;
        status.Init();
        return status;
    }

    private static bool Alarmed(HumanoidStatusNPC npc) => npc.BaseNPC!.currentControllerType == BaseNPC.NPCControllerType.Smart;

    [Theory]
    [InlineData(1.9f, 1)]
    [InlineData(2f, 2)]
    public void ADisturberAlarmsAtMostOnceEveryTwoSeconds(float apart, int alarms)
    {
        var manager = EntityManager.Instance;
        rt.Step(1f);
        manager.OverallAlarm(hero, null, Vector3.Zero, 20f);
        rt.Step(apart);
        manager.OverallAlarm(hero, null, Vector3.Zero, 20f);
        Assert.Equal(alarms, manager.AlarmCount);
    }

    [Fact]
    public void ADisturberBackFromThePoolAlarmsAtOnceAndNobodyAlarmsWithoutOne()
    {
        var pool = new SceneObject("Pool").AddComponent<PoolManager>();
        var template = SceneObject.CreateTemplate("Thug");
        template.AddComponent<HitEntity>().Faction = Faction.Gang;
        var manager = EntityManager.Instance;
        var thug = pool.GetFromPool<HitEntity>(template)!;
        manager.OverallAlarm(thug, null, Vector3.Zero, 20f);
        manager.OverallAlarm(null, null, Vector3.Zero, 20f);
        pool.ReturnToPool(thug);
        thug = pool.GetFromPool<HitEntity>(template)!;
        manager.OverallAlarm(thug, null, Vector3.Zero, 20f);
        Assert.Equal(2, manager.AlarmCount);
    }

    // Cowards and officers take on any disturber; the others only defend a friend; nobody the hero
    // cannot see reacts at all.
    [Theory]
    [InlineData(Faction.Civilian, ActionType.Coward, Faction.Yakuza, false, true)]
    [InlineData(Faction.Police, ActionType.Agressive, Faction.Yakuza, false, true)]
    [InlineData(Faction.Gang, ActionType.Agressive, Faction.Yakuza, false, false)]
    [InlineData(Faction.Gang, ActionType.Neutral, Faction.Mafia, false, true)]
    [InlineData(Faction.Gang, ActionType.Neutral, Faction.Gang, false, true)]
    [InlineData(Faction.Civilian, ActionType.Coward, Faction.Civilian, true, false)]
    [InlineData(Faction.Police, ActionType.Agressive, Faction.Civilian, true, false)]
    public void WhoReactsToAnAlarm(Faction faction, ActionType action, Faction victimFaction, bool behindAWall, bool reacts)
    {
        var victim = Npc("Victim", victimFaction, ActionType.Neutral, new Vector3(2f, 0f, 0f));
        var bystander = Npc("Bystander", faction, action, new Vector3(0f, 0f, 8f));
        if (behindAWall)
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 4f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.5f);
        }
        rt.Step(0.02f);

        EntityManager.Instance.OverallAlarm(hero, victim, victim.Transform.Position, 20f);

        Assert.Equal(reacts, Alarmed(bystander));
        if (reacts)
            Assert.Contains(hero, ((SmartHumanoidController)bystander.BaseNPC!.currentNpcController!).PrimaryTargets);
        Assert.False(Alarmed(victim) && victimFaction == Faction.Yakuza);
    }

    [Fact]
    public void AFriendOfTheDisturberStaysCalm()
    {
        factions.ChangePlayerRelations(Faction.Police, Relations.Friendly);
        var officer = Npc("Officer", Faction.Police, ActionType.Agressive, new Vector3(0f, 0f, 5f));
        EntityManager.Instance.OverallAlarm(hero, null, Vector3.Zero, 20f);
        Assert.False(Alarmed(officer));
    }

    [Fact]
    public void AtExactlyTheRadiusTheNpcSearchFindsAndTheNearestSearchDoesNot()
    {
        var npc = Npc("Walker", Faction.Civilian, ActionType.Coward, new Vector3(0f, 0f, 10f));
        var manager = EntityManager.Instance;
        Assert.Equal([npc], manager.FindAllClosestNPCs(Vector3.Zero, 10f, false));
        Assert.Equal([npc], manager.FindAllClosestNPCs(Vector3.Zero, 10f, true));
        Assert.Empty(manager.FindAllClosestNPCs(Vector3.Zero, 9.99f, false));
        Assert.Null(manager.Find(Vector3.Zero, 10f, "Untagged-none"));
        Assert.Same(npc, manager.Find(Vector3.Zero, 10.01f, "Untagged-none"));
        npc.SceneObject.Tag = "Ignored";
        Assert.Null(manager.Find(Vector3.Zero, 11f, "Ignored"));
        npc.SceneObject.SetActive(false);
        Assert.Empty(manager.FindAllClosestNPCs(Vector3.Zero, 20f, false));
    }

    [Fact]
    public void OnlyTheHerosKillsRaiseThePlayerKillEvent()
    {
        var kills = new List<HitEntity>();
        var manager = EntityManager.Instance;
        manager.PlayerKillEvent += kills.Add;
        var thug = Npc("Thug", Faction.Gang, ActionType.Agressive, new Vector3(30f, 0f, 0f));
        var walker = Npc("Walker", Faction.Civilian, ActionType.Coward, new Vector3(-30f, 0f, 0f));
        manager.RegisterPlayer(hero);

        walker.Die(thug);
        thug.Die(hero);

        Assert.Equal([thug], kills);
        Assert.True(manager.EntityWasKilled(walker));
        Assert.True(manager.EntityWasKilled(thug));
    }

    // A bystander that cannot turn hostile reports why; the victim still takes the hit and the
    // bystanders after it still hear the alarm.
    [Fact]
    public void ABystanderThatCannotFightIsReportedAndTheAlarmGoesOn()
    {
        var victim = Npc("Victim", Faction.Civilian, ActionType.Coward, new Vector3(1f, 0f, 2f));
        var broken = new SceneObject("Broken").AddComponent<NoSmartNPC>();
        Npc("Broken", Faction.Civilian, ActionType.Coward, new Vector3(0f, 0f, 3f), broken);
        var other = Npc("Other", Faction.Civilian, ActionType.Coward, new Vector3(-1f, 0f, 3f));
        rt.Step(0.02f);

        victim.OnHit(DamageType.MeleeHit, hero, 30f, victim.Transform.Position, Vector3.UnitZ, 0f);

        Assert.True(rt.Log.Contains("Controller type 'Smart' for NPC 'Broken' not assigned!", LogLevel.Error));
        Assert.Equal(70f, victim.Health.Current);
        Assert.True(Alarmed(other));
        Assert.True(Alarmed(victim));
    }

    private sealed class NoSmartNPC : BaseNPC
    {
        public override void ChangeController(NPCControllerType type, out BaseControllerNPC? controller) =>
            throw new InvalidOperationException("Controller type '" + type + "' for NPC '" + Name + "' not assigned!");
    }
}
