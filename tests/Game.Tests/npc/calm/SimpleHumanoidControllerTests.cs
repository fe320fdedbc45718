using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.Npc;

public sealed class SimpleHumanoidControllerTests : IDisposable
{
    private readonly NpcRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private (HumanoidNPC Npc, SimpleHumanoidController Walker) Walker(float yaw = 0f)
    {
        var npc = _rig.Npc(Faction.Civilian, Vector3.Zero, yaw);
        return (npc, (SimpleHumanoidController)npc.CurrentController!);
    }

    private static bool Walking(HumanoidNPC npc) => npc.NPCAnimator!.GetBool(SimpleHumanoidController.WalkHash);

    // At exactly the stopping distance it stays; a little further and it walks there by its animation.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void AWalkerStopsAtExactlyItsStoppingDistance(float beyond, bool walks)
    {
        var (npc, walker) = Walker();
        _rig.StepSeconds(0.5f);
        walker.SetMovePoint(npc.Transform.Position + new Vector3(0f, 0f, walker.StoppingDistance + beyond));
        _rig.Step();
        Assert.Equal(walks, walker.IsMoving);
        Assert.Equal(walks, Walking(npc));
    }

    [Fact]
    public void TheWalkingAnimationCarriesItToItsPointAndItStopsThere()
    {
        var (npc, walker) = Walker();
        walker.SetMovePoint(new Vector3(0f, 0f, 6f));
        _rig.StepSeconds(1.5f);
        Assert.True(walker.IsMoving);
        Assert.InRange(npc.Transform.Position.Z, 0.5f, 3f);
        _rig.StepSeconds(6f);
        Assert.False(walker.IsMoving);
        Assert.InRange(npc.Transform.Position.Z, 6f - walker.StoppingDistance - 0.3f, 6.3f);
        Assert.InRange(MathF.Abs(npc.Transform.Position.X), 0f, 0.3f);
    }

    // Facing exactly away (a = 1) it turns by RotateSpeed x frame time of the half turn in a frame.
    [Fact]
    public void FacingAwayItTurnsAtItsRotateSpeed()
    {
        var (npc, walker) = Walker();
        walker.StoppingDistance = 100f;
        walker.SetMovePoint(new Vector3(0f, 0f, -10f));
        _rig.Step();
        var turned = Mathx.Angle(Vector3.UnitZ, npc.Transform.Forward);
        Assert.Equal(walker.RotateSpeed * NpcRig.Dt * 180f, turned, 1);
    }

    // Something in front holds it still, and for a second after it has gone.
    [Fact]
    public void AnObstacleInFrontHoldsItUntilASecondAfterItHasGone()
    {
        var (npc, walker) = Walker();
        walker.SetMovePoint(new Vector3(0f, 0f, 20f));
        var crate = new SceneObject("Crate") { Layer = PhysicsLayers.Default };
        crate.Transform.Position = new Vector3(0f, 1f, 0.8f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.2f);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        _rig.StepSeconds(0.5f);
        Assert.False(walker.ObstacleSensor!.CanMove);
        Assert.False(walker.IsMoving);

        EngineObject.Destroy(crate);
        _rig.StepSeconds(0.8f);
        Assert.False(walker.IsMoving);
        _rig.StepSeconds(0.4f);
        Assert.True(walker.IsMoving);
        Assert.True(Walking(npc));
    }

    [Fact]
    public void TheFirstHitMakesItAFighterAgainstTheAttacker()
    {
        var (npc, walker) = Walker();
        var hero = _rig.Entity("Hero", Faction.Player, new Vector3(0f, 0.9f, 2f));
        npc.StatusNpc!.OnHit(DamageType.MeleeHit, hero, 5f, npc.Transform.Position, Vector3.UnitZ, 0f);

        var fighter = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        Assert.Equal([hero], fighter.PersonalTargets);
        Assert.True(fighter.changeOnDummy);
        Assert.False(walker.IsInited);
        // Unsubscribed: another hit reaches the fighter, not the pooled walker.
        npc.StatusNpc.OnHit(DamageType.MeleeHit, hero, 5f, npc.Transform.Position, Vector3.UnitZ, 0f);
        Assert.Same(fighter, npc.CurrentController);
    }
}
