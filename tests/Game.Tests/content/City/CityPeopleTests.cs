using System.Numerics;
using Engine;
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
