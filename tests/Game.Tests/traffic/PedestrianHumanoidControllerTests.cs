using System.Numerics;
using Engine;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class PedestrianHumanoidControllerTests : IDisposable
{
    private readonly TrafficFixture _world = new();

    public void Dispose() => _world.Dispose();

    private (BaseNPC Npc, PedestrianHumanoidController Walker) Walker()
    {
        var manager = _world.Manager;
        manager.MaxCountVehicles = 0;
        manager.SlowUpdate();
        manager.MaxCountPedestrians = 0;
        var npc = Assert.Single(manager.SpawnedNpcs);
        return (npc, Assert.IsType<PedestrianHumanoidController>(npc.CurrentController));
    }

    [Fact]
    public void A_walker_goes_on_to_the_next_link_when_it_arrives()
    {
        var (npc, walker) = Walker();
        var to = walker.CurrentToPoint!;
        npc.Transform.Position = walker.MovePoint;
        _world.StepSeconds(1.1f);
        // The sidewalk is one link: arriving at its end turns the walker round onto the way back.
        Assert.Same(to, walker.CurrentFromPoint);
        _world.Manager.CalcTargetSidewalkPoint(walker.CurrentFromPoint!, walker.CurrentToPoint!, walker.CurrentLine, out _, out var end);
        Assert.Equal(end, walker.MovePoint);
    }

    [Fact]
    public void A_walker_blocked_for_over_4_s_turns_back()
    {
        var (npc, walker) = Walker();
        var (from, to) = (walker.CurrentFromPoint, walker.CurrentToPoint);
        // The sensor feels something in front for as long as the test holds it.
        for (var t = 0f; t < 3.9f; t += 0.02f)
        {
            walker.ObstacleSensor!.counter = 1f;
            _world.Runtime.Step(0.02f);
        }
        Assert.Same(from, walker.CurrentFromPoint);
        for (var t = 0f; t < 1.2f; t += 0.02f)
        {
            walker.ObstacleSensor!.counter = 1f;
            _world.Runtime.Step(0.02f);
        }
        Assert.Same(to, walker.CurrentFromPoint);
        Assert.Same(from, walker.CurrentToPoint);
    }

    [Fact]
    public void A_walker_with_no_sidewalk_point_stands_still_but_fights_when_hit()
    {
        var npc = PoolManager.Instance.GetFromPool<BaseNPC>(_world.Civilian, new Vector3(-400f, 0f, -400f), Quaternion.Identity)!;
        npc.ChangeController(BaseNPC.NPCControllerType.Pedestrian, out var controller);
        var walker = Assert.IsType<PedestrianHumanoidController>(controller);
        Assert.Null(walker.CurrentFromPoint);
        _world.StepSeconds(1f);
        Assert.False(walker.IsMoving);

        walker.BecomeSmartOnHit(null);
        Assert.Equal(BaseNPC.NPCControllerType.Smart, npc.CurrentControllerType);
    }
}
