using System.Numerics;
using Engine;
using Game.Character;
using global::Content.City;

namespace Game.Tests.Content;

public sealed class CityPeopleTests
{
    [Fact]
    public void TheGangStandsOnItsCornerWithItsCalmControllerAttached()
    {
        using var rt = SceneRun.Start("Game", 100);
        var group = Group("Gang corner");
        Assert.Equal(4, group.Members.Count);
        foreach (var member in group.Members)
        {
            Assert.True(member.IsAlive() && member.ActiveInHierarchy);
            var npc = member.GetComponent<HumanoidNPC>()!;
            Assert.Equal(BaseNPC.NPCControllerType.Simple, npc.CurrentControllerType);
            Assert.IsType<SimpleHumanoidController>(npc.CurrentController);
            var p = member.Transform.Position;
            Assert.InRange(Vector3.Distance(p, group.Transform.Position), 0f, 2f);
        }
    }

    // Every spot of every group stands on open ground: a floor under the feet, nothing solid where the body goes.
    [Theory]
    [InlineData("Gang corner")]
    [InlineData("Police station")]
    [InlineData("Park")]
    public void EveryGroupStandsOnOpenGround(string name)
    {
        using var rt = SceneRun.Start("Game", 2);
        var group = Group(name);
        var solid = (1 << PhysicsLayers.SimpleStaticObject) | (1 << PhysicsLayers.ComplexStaticObject) | (1 << PhysicsLayers.Default);
        Span<Collider> hits = new Collider[4];
        foreach (var spot in group.Spots)
        {
            Assert.True(Engine.Physics.Raycast(spot + Vector3.UnitY, -Vector3.UnitY, out var ground, 2f, solid), $"no ground under {spot}");
            Assert.InRange(spot.Y - ground.Point.Y, -0.05f, 0.1f);
            var inside = Engine.Physics.OverlapCapsuleNonAlloc(spot + Vector3.UnitY * 0.5f, spot + Vector3.UnitY * 1.5f, 0.3f, hits, solid);
            Assert.True(inside == 0, $"{name} spot {spot} is inside {(inside > 0 ? hits[0].Name : "")}");
        }
    }

    // The shark waits in the water of the harbour and the raptors stand on the park's grass, each on
    // its walkable ground, and nobody hunts before the hero has come near.
    [Fact]
    public void TheCreaturesWaitOnTheirGround()
    {
        using var rt = SceneRun.Start("Game", 100);
        var shark = SceneObject.FindObjectOfType<SharkAttackManager>()!;
        Assert.True(shark.agent!.IsOnNavMesh);
        Assert.False(shark.followPlayer);
        Assert.Equal(CityLayout.WaterHeight, shark.Transform.Position.Y, 1);
        var raptors = SceneObject.FindObjectsOfType<AnimalController>();
        Assert.Equal(2, raptors.Length);
        Assert.All(raptors, r => Assert.True(r.agent!.IsOnNavMesh));
        Assert.False(rt.Log.Contains("not close enough to walkable ground"));
    }

    // A gang member turned on the hero runs to him on the grid, around the car parked on the way,
    // and stops once the hero is in the gun's range with a clear line.
    [Fact]
    public void AGangMemberChasesTheHeroAlongTheGrid()
    {
        using var rt = SceneRun.Start("Game", 100);
        var hero = PlayerManager.Instance!.Player!;
        var npc = Group("Gang corner").Members[0]!.GetComponent<HumanoidNPC>()!;
        var start = Vector3.Distance(npc.Transform.Position, hero.Transform.Position);
        Assert.True(start > 30f, $"the gang stands {start} m from the hero");

        npc.ChangeController(BaseNPC.NPCControllerType.Smart);
        var fighter = Assert.IsType<SmartHumanoidController>(npc.CurrentController);
        fighter.AddPersonalTarget(hero);
        Assert.True(fighter.Agent!.IsOnNavMesh);
        var corners = 0;
        var closest = start;
        for (var i = 0; i < 2000 && closest > fighter.RangeAttackDistance; i++)
        {
            rt.StepFrames(1, SceneRun.Frame);
            corners = Math.Max(corners, fighter.Agent.HasPath ? fighter.Agent.Path.CornerCount : 0);
            closest = MathF.Min(closest, Vector3.Distance(npc.Transform.Position, hero.Transform.Position));
        }
        Assert.True(closest <= fighter.RangeAttackDistance, $"got no nearer than {closest} m of {start} m");
        Assert.True(corners >= 2, "no path was followed");
        Assert.Equal(SmartHumanoidController.ActionState.Enemy, fighter.CurrentActionState);
        Assert.False(rt.Log.Contains("navigation agent"));
    }

    private static NpcGroup Group(string name)
    {
        foreach (var g in SceneObject.FindObjectsOfType<NpcGroup>())
        {
            if (g.Name == name)
                return g;
        }
        throw new InvalidOperationException(name);
    }
}
