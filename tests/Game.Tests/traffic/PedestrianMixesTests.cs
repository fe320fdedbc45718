using System.Numerics;
using Engine;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class PedestrianMixesTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly SectorManager _sectors;
    private readonly SceneObject _walkerA;
    private readonly SceneObject _walkerB;
    private readonly SceneObject _walkerC;

    public PedestrianMixesTests()
    {
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        _sectors = new SceneObject("Sectors").AddComponent<SectorManager>();
        _walkerA = Walker("Walker A");
        _walkerB = Walker("Walker B");
        _walkerC = Walker("Walker C");
    }

    public void Dispose() => _rt.Dispose();

    private static SceneObject Walker(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<BaseNPC>();
        o.SetActive(false);
        return o;
    }

    // A marker in the middle of sector (x, z) of the 10 x 10 grid round the origin.
    private static CivilianWeightObject Marker(string name, int x, int z, params (SceneObject? Prefab, float Percent)[] chances)
    {
        var marker = new SceneObject(name).AddComponent<CivilianWeightObject>();
        marker.Transform.Position = new Vector3(-450f + 100f * x, 0f, -450f + 100f * z);
        marker.Distribution.Chances = [.. chances.Select(c => new PrefabDistribution.Chance { Prefab = c.Prefab, Percent = c.Percent })];
        return marker;
    }

    private static float PercentOf(PrefabDistribution mix, SceneObject prefab) => mix.Chances.Single(c => c.Prefab == prefab).Percent;

    [Fact]
    public void Sectors_near_markers_merge_them_and_far_ones_take_the_nearest_markers()
    {
        var markers = new[] { Marker("West", 0, 0, (_walkerA, 100f)), Marker("East", 8, 0, (_walkerB, 100f)), Marker("North", 4, 9, (_walkerC, 100f)) };
        var mixes = new PedestrianMixes();
        mixes.InitDistribution(markers, [0, 1, 4, 54, 7], _sectors, debugShowLines: false);

        Assert.Same(markers[0].Distribution, mixes.Sectors[1]);
        // (7, 0) is beside the east marker only; (4, 0) is 4 sectors from west and east, 9 from north.
        Assert.Same(markers[1].Distribution, mixes.Sectors[7]);
        Assert.Equal(50f, PercentOf(mixes.Sectors[4], _walkerA));
        Assert.Equal(50f, PercentOf(mixes.Sectors[4], _walkerB));
        Assert.DoesNotContain(mixes.Sectors[4].Chances, c => c.Prefab == _walkerC);
        Assert.Equal(100f, PercentOf(mixes.Sectors[54], _walkerC));
        Assert.False(mixes.Sectors.ContainsKey(2));
    }

    [Fact]
    public void A_sector_around_two_markers_gets_their_equal_merge()
    {
        var markers = new[] { Marker("One", 2, 2, (_walkerA, 100f)), Marker("Two", 3, 2, (_walkerB, 100f)) };
        var mixes = new PedestrianMixes();
        mixes.InitDistribution(markers, [22, 23], _sectors, debugShowLines: false);
        Assert.Equal(50f, PercentOf(mixes.Sectors[22], _walkerA));
        Assert.Equal(50f, PercentOf(mixes.Sectors[23], _walkerB));
    }

    [Fact]
    public void A_draw_of_no_character_or_no_template_spawns_nothing_and_is_reported_once()
    {
        var lamp = new SceneObject("Lamp post");
        var markers = new[] { Marker("Market", 0, 0, (lamp, 50f), (null, 50f)) };
        var mixes = new PedestrianMixes();
        mixes.InitDistribution(markers, [0], _sectors, debugShowLines: false);
        Assert.True(_rt.Log.Contains("not found in : Market", LogLevel.Error));
        Assert.True(_rt.Log.Contains("Market: Lamp post has no BaseNPC", LogLevel.Error));

        var random = new GameRandom(7);
        for (var i = 0; i < 50; i++)
            Assert.Null(mixes.DrawPedestrian(0, random));
        Assert.Single(_rt.Log.Recent, e => e.Message.Contains("Lamp post is not a character", StringComparison.Ordinal));
        Assert.Single(_rt.Log.Recent, e => e.Message.Contains("has no template", StringComparison.Ordinal));
        Assert.Null(mixes.DrawPedestrian(5, random));
    }

    [Fact]
    public void Without_markers_every_sidewalk_sector_gets_an_empty_mix_that_draws_nothing()
    {
        var mixes = new PedestrianMixes();
        mixes.InitDistribution([], [3, 4], _sectors, debugShowLines: false);
        Assert.Empty(mixes.Sectors[3].Chances);
        Assert.Null(mixes.DrawPedestrian(3, new GameRandom(1)));
    }
}
