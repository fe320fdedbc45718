using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.Npc;

public sealed class BaseNPCTests : IDisposable
{
    private readonly NpcRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AnNpcTakenFromThePoolStartsWithItsQuietControllerAndKeepsItWhenAskedAgain()
    {
        var npc = _rig.Npc(Faction.Civilian, Vector3.Zero);
        var calm = Assert.IsType<SimpleHumanoidController>(npc.CurrentController);
        Assert.Equal(BaseNPC.NPCControllerType.Simple, npc.CurrentControllerType);
        Assert.Same(npc.Transform, calm.Transform.Parent);
        Assert.True(calm.IsInited);
        Assert.Same(npc, calm.CurrentControlledNpc);
        Assert.True(npc.NPCAnimator!.HasParameter(SimpleHumanoidController.WalkHash));
        var inUse = _rig.Pool.ItemInUseCount;

        npc.ChangeController(BaseNPC.NPCControllerType.Simple, out var again);

        Assert.Same(calm, again);
        Assert.Equal(inUse, _rig.Pool.ItemInUseCount);
    }

    // The fighter takes over with its own state machine on the NPC's animator; the calm walker goes
    // back to the pool. A fight with nobody left to fight searches a while and then calms down.
    [Fact]
    public void AFighterTakesOverAndHandsBackToTheCalmWalkerAfterSearching()
    {
        var npc = _rig.Npc(Faction.Civilian, Vector3.Zero);
        var calm = (SimpleHumanoidController)npc.CurrentController!;
        var hero = _rig.Entity("Hero", Faction.Player, new Vector3(0f, 0.9f, 3f));

        npc.OnAlarm(hero);

        var fighter = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        Assert.False(calm.IsInited);
        Assert.False(calm.SceneObject.ActiveSelf);
        Assert.Equal([hero], fighter.PersonalTargets);
        Assert.True(npc.NPCAnimator!.HasParameter(SmartHumanoidAnimationController.ForwardHash));
        Assert.False(npc.NPCAnimator.HasParameter(SimpleHumanoidController.WalkHash));

        // The half-second grace drains one physics step per decision (every 0.5 s), then 3 s of searching.
        EngineObject.Destroy(hero.SceneObject);
        _rig.StepSeconds(15f);
        Assert.Same(fighter, npc.CurrentController);
        _rig.StepSeconds(2f);

        Assert.Equal(BaseNPC.NPCControllerType.Simple, npc.CurrentControllerType);
        Assert.False(fighter.IsInited);
        Assert.Empty(fighter.PersonalTargets);
        Assert.True(npc.NPCAnimator.HasParameter(SimpleHumanoidController.WalkHash));
    }

    [Theory]
    [InlineData(Faction.Civilian, BaseNPC.NPCControllerType.Simple)]
    [InlineData(Faction.Player, BaseNPC.NPCControllerType.Smart)]
    [InlineData(Faction.Gang, BaseNPC.NPCControllerType.Smart)]
    public void AnAlarmBySomeoneFriendlyChangesNothing(Faction disturber, BaseNPC.NPCControllerType expected)
    {
        var npc = _rig.Npc(Faction.Civilian, Vector3.Zero);
        npc.OnAlarm(_rig.Entity("Disturber", disturber, new Vector3(2f, 0.9f, 0f)));
        Assert.Equal(expected, npc.CurrentControllerType);
    }

    [Fact]
    public void AMissingControllerThrowsAndLeavesTheNpcWithout()
    {
        var npc = _rig.Npc(Faction.Civilian, Vector3.Zero);
        npc.Controllers = [npc.Controllers[0], new NPCControllerLink { ControllerType = BaseNPC.NPCControllerType.Pedestrian }];

        var e = Assert.Throws<InvalidOperationException>(() => npc.ChangeController(BaseNPC.NPCControllerType.Pedestrian));

        Assert.Equal("Controller type 'Pedestrian' for NPC 'NpcCivilian(Clone)' not assigned!", e.Message);
        Assert.Equal(BaseNPC.NPCControllerType.None, npc.CurrentControllerType);
        Assert.Null(npc.CurrentController);
    }

    // Spawned where the viewer is not: it stays its first second, then goes back to the pool.
    [Fact]
    public void AnNpcOutsideTheActiveSectorsLeavesAfterItsFirstSecond()
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(-450f, 0f, -450f);
        new SceneObject("Sectors").AddComponent<SectorManager>();
        var near = _rig.Npc(Faction.Civilian, new Vector3(-448f, 0f, -448f));
        var far = _rig.Npc(Faction.Civilian, new Vector3(10f, 0f, 10f));

        _rig.StepSeconds(0.96f);
        Assert.True(far.SceneObject.ActiveSelf);
        _rig.StepSeconds(0.1f);

        Assert.False(far.SceneObject.ActiveSelf);
        Assert.True(near.SceneObject.ActiveSelf);
        Assert.Null(far.CurrentController);
    }
}
