using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public sealed class NavBakeTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, NavAreas.Walkable, 0f)]
    [InlineData(11f, 1f, -14f, NavAreas.Walkable, 1f)]
    [InlineData(16f, 2f, -14f, NavAreas.Walkable, 2f)]
    [InlineData(-14f, -3f, -14f, NavAreas.Walkable, -3f)]
    [InlineData(-12f, 0.3f, 14f, NavAreas.Water, 0.3f)]
    public void CellsGetTheGroundHeightAndAreaUnderThem(float x, float y, float z, int area, float height)
    {
        NavScene.Yard();
        Assert.True(NavQuery.SamplePosition(new Vector3(x, y, z), out var hit, 0.3f));
        Assert.Equal(1 << area, hit.Mask);
        Assert.InRange(hit.Position.Y, height - 0.15f, height + 0.15f);
    }

    [Theory]
    [InlineData(4f, 1f, -6f)]
    [InlineData(0f, 0f, 5f)]
    [InlineData(-14f, 0f, -14f)]
    public void SteepGroundWallsAndTheirClearanceAndHolesAreNotWalkable(float x, float y, float z)
    {
        NavScene.Yard();
        Assert.False(NavQuery.SamplePosition(new Vector3(x, y, z), out _, 0.3f));
    }

    [Fact]
    public void SamplingSnapsToTheNearestWalkableCellWithinReach()
    {
        NavScene.Yard();
        Assert.True(NavQuery.SamplePosition(new Vector3(0f, 0f, 5f), out var hit, 2f));
        Assert.InRange(MathF.Abs(hit.Position.Z - 5f), 0.5f, 0.9f);
        Assert.Equal(0f, hit.Position.Y, 3);
        Assert.Equal(0f, hit.Position.X, 3);
        Assert.Equal(Vector3.Distance(new Vector3(0f, 0f, 5f), hit.Position), hit.Distance, 3);

        Assert.False(NavQuery.SamplePosition(new Vector3(0f, 0f, 5f), out _, 0.4f));
        Assert.False(NavQuery.SamplePosition(new Vector3(0f, 30f, 0f), out _, 5f));
        Assert.False(NavQuery.SamplePosition(new Vector3(-12f, 0.3f, 14f), out _, 1f, ~NavAreas.GetMask("Water")));
        Assert.True(NavQuery.SamplePosition(new Vector3(-12f, 0.3f, 14f), out hit, 10f, ~NavAreas.GetMask("Water")));
        Assert.Equal(1 << NavAreas.Walkable, hit.Mask);

        Assert.True(NavQuery.FindClosestEdge(new Vector3(0f, 0f, 4f), out hit));
        Assert.Equal(4.5f, hit.Position.Z, 3);
        Assert.Equal(0.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void SectorsBakeOnDemandOnlyWhereAQueryLooks()
    {
        var world = NavScene.Yard(bake: false);
        Assert.False(world.IsSectorBaked(0, 0));
        Assert.True(NavQuery.SamplePosition(new Vector3(10f, 0f, 10f), out _, 0.5f));
        Assert.True(world.IsSectorBaked(1, 1));
        Assert.False(world.IsSectorBaked(0, 0));

        world.AutoBake = false;
        Assert.False(NavQuery.SamplePosition(new Vector3(-10f, 0f, -10f), out _, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.BakeSector(2, 0));
    }

    [Fact]
    public void RebakingPicksUpChangedStaticGeometry()
    {
        var world = NavScene.Yard();
        Assert.True(NavQuery.SamplePosition(new Vector3(10f, 0f, 15f), out _, 0.2f));
        NavScene.Box(new Vector3(10f, 1f, 15f), new Vector3(2f, 2f, 2f), "crate");
        Assert.True(NavQuery.SamplePosition(new Vector3(10f, 0f, 15f), out _, 0.2f));
        world.TryGetSector(new Vector3(10f, 0f, 15f), out var sx, out var sz);
        world.BakeSector(sx, sz);
        Assert.True(NavQuery.SamplePosition(new Vector3(10f, 2f, 15f), out var hit, 0.2f));
        Assert.Equal(2f, hit.Position.Y, 2);
        Assert.False(NavQuery.SamplePosition(new Vector3(11.2f, 0f, 15f), out _, 0.2f));
    }

    [Fact]
    public void BadSettingsAndCostsAreRefused()
    {
        Assert.Throws<ArgumentException>(() => NavigationWorld.Configure(new NavigationSettings { SectorSize = 10.2f }));
        Assert.Throws<ArgumentException>(() => NavigationWorld.Configure(new NavigationSettings { SectorsX = 0 }));
        var world = NavigationWorld.Configure(new NavigationSettings { SectorsX = 1, SectorsZ = 1, SectorSize = 10f });
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetAreaCost(NavAreas.Water, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetAreaCost(32, 2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SearchWeight = 0.9f);
        world.SetAreaCost(NavAreas.Water, 3f);
        Assert.Equal(3f, world.GetAreaCost(NavAreas.Water));
        Assert.Equal(NavAreas.Water, NavQuery.GetAreaFromName("Water"));
        Assert.Equal(-1, NavQuery.GetAreaFromName("Lava"));
    }
}
