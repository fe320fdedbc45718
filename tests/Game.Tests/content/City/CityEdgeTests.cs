using System.Numerics;
using Content;
using Content.Characters;
using Content.City;
using Engine;
using Game.Character;
using Game.Tests.Content;

namespace Game.Tests.Content.City;

/// <summary>The edges of the world: invisible walls round the grid, a sea floor to the horizon, and a way back for whatever falls through.</summary>
public sealed class CityEdgeTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName);
    private readonly CityLayout _layout = CityLayout.Default;

    public void Dispose() => _rt.Dispose();

    private static Rigidbody Crate(Vector3 at, Vector3 velocity)
    {
        var obj = new SceneObject("Thrown crate") { Layer = PhysicsLayers.SmallDynamic };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 20f;
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void FastBodiesBounceOffTheWallsOnEverySide()
    {
        var h = _layout.GridHalf - _layout.WorldWallInset;
        var inside = h - 12f;
        (Vector3 At, Vector3 Velocity)[] throws =
        [
            (new(inside, 40f, 0f), new(90f, 0f, 0f)),
            (new(-inside, 40f, 0f), new(-90f, 0f, 0f)),
            (new(0f, 40f, inside), new(0f, 0f, 90f)),
            (new(0f, -8f, -inside), new(0f, 0f, -90f)),
            (new(inside, 300f, inside), new(60f, 0f, 60f)),
        ];
        var crates = throws.Select(t => Crate(t.At, t.Velocity)).ToList();
        _rt.StepFrames(150, SceneRun.Frame);
        foreach (var c in crates)
        {
            var p = c.Transform.Position;
            // Touching a wall, a crate's centre may sit up to its half size plus a step's push beyond the face.
            Assert.True(MathF.Abs(p.X) < h + 1f && MathF.Abs(p.Z) < h + 1f, $"a crate got out to {p}");
        }
    }

    [Fact]
    public void TheHeroFlyingFlatOutAtTheEdgeStaysInside()
    {
        var hero = PlayerManager.Instance!.Player!;
        hero.Transform.Position = new Vector3(0f, 1f, _layout.GridHalf - 40f);
        _rt.StepFrames(50, SceneRun.Frame);
        _rt.Input.Virtual.PressButton("Fly");
        _rt.StepFrames(5, SceneRun.Frame);
        _rt.Input.Virtual.ReleaseButton("Fly");
        _rt.StepFrames(25, SceneRun.Frame);
        Assert.True(hero.GetComponent<AnimationController>()!.IsSuperFlying);
        // Up above the city's low edge wall, so only the invisible one can stop the hero.
        hero.Transform.Position = new Vector3(0f, 30f, _layout.GridHalf - 30f);
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        _rt.Input.Virtual.PressButton("Sprint");
        var farthest = 0f;
        var heightThere = 0f;
        for (var i = 0; i < 400; i++)
        {
            _rt.StepFrames(1, SceneRun.Frame);
            if (hero.Transform.Position.Z > farthest)
                (farthest, heightThere) = (hero.Transform.Position.Z, hero.Transform.Position.Y);
        }
        Assert.True(heightThere > _layout.EdgeWallHeight + 3f, $"the hero flew at {heightThere} m");
        var wall = _layout.GridHalf - _layout.WorldWallInset;
        Assert.True(farthest < wall, $"the hero reached z = {farthest}");
        Assert.True(farthest > wall - 3f, $"the hero stopped short at z = {farthest}");
    }

    [Fact]
    public void TheCameraSeesTheWallsButTheHerosPowersDoNot()
    {
        var from = new Vector3(_layout.GridHalf - 5f, 400f, 0f);
        Assert.True(Physics.Raycast(from, Vector3.UnitX, out var hit, 100f));
        Assert.Equal(_layout.GridHalf - _layout.WorldWallInset, hit.Point.X, 2);
        Assert.False(Physics.Raycast(from, Vector3.UnitX, 100f, HeroRope.WallLayers));
        Assert.False(Physics.Raycast(from, Vector3.UnitX, 100f, HeroClimbing.ClimbableLayers));
        Assert.False(Physics.Raycast(from, Vector3.UnitX, 100f, HeroTemplate.GroundLayers));
    }

    [Theory]
    [InlineData(0f, -2000f)]
    [InlineData(-2500f, -1500f)]
    [InlineData(2500f, -2900f)]
    public void TheSeaFloorReachesTheHorizon(float x, float z)
    {
        Assert.True(Physics.Raycast(new Vector3(x, 0f, z), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal(_layout.SeabedHeight, hit.Point.Y, 2);
    }

    [Fact]
    public void AHeroFallenThroughTheSeaFloorWakesAtTheNearestRespawnPoint()
    {
        var hero = PlayerManager.Instance!.Player!;
        var port = SceneObject.FindObjectsOfType<Transform>().First(t => t.SceneObject.Name == global::Content.Scenes.CityDeath.PortRespawnName);
        hero.Transform.Position = port.Position + new Vector3(3f, -200f, 3f);
        _rt.StepFrames(10, SceneRun.Frame);
        var p = hero.Transform.Position;
        Assert.True(Vector3.Distance(p, port.Position) < 5f, $"the hero is at {p}, the port at {port.Position}");
        Assert.True(p.Y > _layout.LostBelowHeight);
    }
}
