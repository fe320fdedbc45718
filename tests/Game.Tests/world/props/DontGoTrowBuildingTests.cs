using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Tests.World;

public sealed class DontGoTrowBuildingTests : IDisposable
{
    private const int Ground = 8;
    private const int Roof = 11;
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });

    public void Dispose() => rt.Dispose();

    // Rays hit a roof within 20 m of the start and the ground beyond it.
    private static bool Block(Vector3 origin, out Vector3 point, out int layer)
    {
        var onRoof = new Vector2(origin.X, origin.Z).Length() < 20f;
        point = new Vector3(origin.X, onRoof ? 30f : 0f, origin.Z);
        layer = onRoof ? Roof : Ground;
        return true;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void TheWalkEndsOnTheFirstGroundHitOneMetreAboveIt(int seed)
    {
        var tries = new List<Vector3>();
        bool Cast(Vector3 origin, out Vector3 point, out int layer)
        {
            tries.Add(origin);
            return Block(origin, out point, out layer);
        }
        var spot = DontGoTrowBuilding.FindOpenGround(Vector3.Zero, new GameRandom(seed), Cast, Ground)!.Value;
        Assert.Equal(1f, spot.Y);
        Assert.True(new Vector2(spot.X, spot.Z).Length() >= 20f);
        var previous = Vector3.Zero;
        foreach (var t in tries)
        {
            Assert.Equal(10f, t.Y);
            var step = new Vector2(t.X - previous.X, t.Z - previous.Z).Length();
            Assert.InRange(step, 4.99f, 9.01f);
            Assert.True(MathF.Abs(step - MathF.Round(step)) < 1e-3f, $"a whole step, not {step}");
            previous = t with { Y = 0f };
        }
        Assert.Equal(spot with { Y = 10f }, tries[^1]);
    }

    [Fact]
    public void AfterTheLastTryTheLastHitIsUsedAndARayThatMissesMovesNobody()
    {
        static bool AllRoof(Vector3 origin, out Vector3 point, out int layer)
        {
            point = origin with { Y = 30f };
            layer = Roof;
            return true;
        }
        var count = 0;
        bool Counted(Vector3 origin, out Vector3 point, out int layer)
        {
            count++;
            return AllRoof(origin, out point, out layer);
        }
        Assert.Equal(31f, DontGoTrowBuilding.FindOpenGround(Vector3.Zero, new GameRandom(4), Counted, Ground)!.Value.Y);
        Assert.Equal(DontGoTrowBuilding.MaxTries, count);

        static bool Miss(Vector3 origin, out Vector3 point, out int layer)
        {
            point = default;
            layer = -1;
            return false;
        }
        Assert.Null(DontGoTrowBuilding.FindOpenGround(Vector3.Zero, new GameRandom(4), Miss, Ground));
    }

    // The walk looks for the ground's tag: a box on the characters' layer under a ray is seen
    // through, an untagged roof is walked past.
    [Theory]
    [InlineData(PhysicsLayers.Character, 0f)]
    [InlineData(PhysicsLayers.SimpleStaticObject, 12f)]
    public void TheHeroLandsOnTaggedGroundOnly(int coverLayer, float outside)
    {
        rt.Dispose();
        using var rig = new PickupRig();
        var body = rig.Hero.SceneObject.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var ground = new SceneObject("Street") { Tag = DontGoTrowBuilding.GroundTag, Layer = PhysicsLayers.SimpleStaticObject };
        ground.Transform.Position = new Vector3(0f, -0.5f, -30f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var cover = new SceneObject("Cover") { Layer = coverLayer };
        cover.Transform.Position = new Vector3(0f, 1f, -30f);
        cover.AddComponent<BoxCollider>().Size = new Vector3(24f, 2f, 24f);
        var volume = new SceneObject("Volume") { Layer = PhysicsLayers.IgnoreRaycast };
        volume.Transform.Position = rig.Hero.Transform.Position + new Vector3(0f, 1f, 0f);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 2f);
        volume.AddComponent<DontGoTrowBuilding>().CastFromHeight = 50f;

        rig.Step(3);

        var now = rig.Hero.Transform.Position;
        Assert.Equal(1f, now.Y, 3);
        var off = new Vector2(now.X, now.Z + 30f);
        Assert.True(off.Length() >= DontGoTrowBuilding.MinStep - 0.01f, $"landed at {now}");
        Assert.True(MathF.Max(MathF.Abs(off.X), MathF.Abs(off.Y)) >= outside, $"landed on the cover at {now}");
    }
}
