using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public sealed class NavPathTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void APathGoesRoundTheWallTheShortWay(float searchWeight)
    {
        NavScene.Yard().SearchWeight = searchWeight;
        var from = new Vector3(0f, 0f, 0f);
        var to = new Vector3(0f, 0f, 10f);
        Assert.True(NavQuery.Raycast(from, to, out var blocked));
        Assert.InRange(blocked.Position.Z, 4f, 4.75f);

        var path = new NavPath();
        Assert.True(NavQuery.CalculatePath(from, to, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        NavScene.AssertWalkable(path);
        // Round either end of the wall and its clearance through cell centres: about 17.5 m; anything longer is a detour.
        Assert.InRange(path.Length(), 16f, 17.6f);
        Assert.InRange(path.CornerCount, 3, 5);
    }

    [Fact]
    public void ThePathUpTheRampReachesThePlatform()
    {
        NavScene.Yard();
        var path = new NavPath();
        Assert.True(NavQuery.CalculatePath(new Vector3(2f, 0f, -14f), new Vector3(16f, 2f, -14f), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2f, path.Corners[^1].Y, 2);
        Assert.InRange(path.Length(), 14f, 15f);
    }

    [Fact]
    public void AnUnreachableGoalGivesAPartialPathToTheNearestReachablePoint()
    {
        NavScene.Yard();
        var path = new NavPath();
        var pit = new Vector3(-14f, -3f, -14f);
        Assert.True(NavQuery.CalculatePath(Vector3.Zero, pit, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(0f, path.Corners[^1].Y, 3);
        Assert.InRange(NavScene.Flat(path.Corners[^1], pit), 1.5f, 2.6f);
        NavScene.AssertWalkable(path);

        Assert.True(NavQuery.CalculatePath(Vector3.Zero, new Vector3(0f, 0f, 500f), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(path.Corners[^1].Z > 19f);
    }

    [Fact]
    public void AStartOffTheGridGivesAnInvalidPath()
    {
        NavScene.Yard();
        var path = new NavPath();
        Assert.False(NavQuery.CalculatePath(new Vector3(0f, 40f, 0f), Vector3.Zero, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void AreaMaskAndAreaCostsSteerPathsRoundTheWater()
    {
        var world = NavScene.Yard();
        var from = new Vector3(-19f, 0f, 14f);
        var to = new Vector3(-5f, 0f, 14f);
        var path = new NavPath();
        Assert.True(NavQuery.CalculatePath(from, to, NavAreas.AllAreas, path));
        Assert.InRange(path.Length(), 14f, 14.3f);

        var dry = ~NavAreas.GetMask("Water");
        Assert.True(NavQuery.CalculatePath(from, to, dry, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length() > 16f);
        NavScene.AssertWalkable(path, dry);

        world.SetAreaCost(NavAreas.Water, 5f);
        Assert.True(NavQuery.CalculatePath(from, to, NavAreas.AllAreas, path));
        Assert.True(path.Length() > 16f);
    }

    [Fact]
    public void LongPathsCrossManySectorsAndRoundTheBlocks()
    {
        var world = NavigationWorld.Configure(new NavigationSettings { SectorsX = 6, SectorsZ = 6, SectorSize = 25f });
        CityGrid.Build(150f, 25f, 6f);
        var path = new NavPath();
        var from = new Vector3(-73.5f, 0f, -73.5f);
        var to = new Vector3(73.5f, 0f, 73.5f);
        Assert.True(NavQuery.CalculatePath(from, to, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(world.IsSectorBaked(2, 3));
        NavScene.AssertWalkable(path);
        var straight = Vector3.Distance(from, to);
        Assert.InRange(path.Length(), straight, straight * 1.45f);

        Assert.True(NavQuery.CalculatePath(from, new Vector3(-60f, 8f, -60f), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }

    // The on-mesh test: the yard floor and the platform are walkable, the wall's footprint and
    // the air above the floor are not, and a wider tolerance reaches ground that a tight one misses.
    [Theory]
    [InlineData(0f, 0f, -2f, 0.5f, true)]
    [InlineData(16f, 2f, -14f, 0.5f, true)]
    [InlineData(0f, 0f, 5f, 0.3f, false)]
    [InlineData(0f, 3f, -2f, 0.5f, false)]
    [InlineData(0f, 0f, 5f, 2f, true)]
    public void AnOnMeshTestFindsWalkableGroundWithinItsTolerance(float x, float y, float z, float tolerance, bool onMesh)
    {
        NavScene.Yard();
        Assert.Equal(onMesh, NavQuery.IsOnNavMesh(new Vector3(x, y, z), tolerance));
    }

    // The nearest point within a distance: found inside it, none beyond it.
    [Fact]
    public void TheNearestPointWithinADistanceStaysInsideIt()
    {
        NavScene.Yard();
        var wall = new Vector3(0f, 0f, 5f);
        Assert.True(NavQuery.SamplePosition(wall, out var hit, 2f));
        Assert.InRange(hit.Distance, 0.2f, 2f);
        Assert.True(NavQuery.IsOnNavMesh(hit.Position, 0.1f));
        Assert.False(NavQuery.SamplePosition(new Vector3(0f, 10f, 0f), out _, 2f));
    }
}
