using Engine;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class PrefabDistributionTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly SceneObject _a = new("A");
    private readonly SceneObject _b = new("B");
    private readonly SceneObject _c = new("C");

    public void Dispose() => _rt.Dispose();

    private static PrefabDistribution Mix(params (SceneObject Prefab, float Percent)[] chances) =>
        new() { Chances = [.. chances.Select(c => new PrefabDistribution.Chance { Prefab = c.Prefab, Percent = c.Percent })] };

    private static float[] Percents(PrefabDistribution d) => [.. d.Chances.Select(c => c.Percent)];

    [Fact]
    public void Weights_1_and_3_draw_three_times_as_often_and_normalise_to_25_and_75()
    {
        var mix = Mix((_a, 1f), (_b, 3f));
        var random = new GameRandom(3);
        var b = 0;
        for (var i = 0; i < 4000; i++)
        {
            if (mix.GetRandomPrefab(random) == _b)
                b++;
        }
        Assert.InRange(b, 2850, 3150);
        Assert.Equal([25f, 75f], Percents(mix.Normalize()));
        Assert.Equal([33.33f, 33.33f, 33.33f], Percents(Mix((_a, 1f), (_b, 1f), (_c, 1f)).Normalize()));
    }

    [Fact]
    public void Merging_counts_each_list_by_its_weights()
    {
        var ab = PrefabDistribution.AverageDistribution([Mix((_a, 100f)), Mix((_b, 100f))]);
        Assert.Equal([50f, 50f], Percents(ab));
        var abc = PrefabDistribution.AverageDistribution([ab, Mix((_c, 100f))]);
        Assert.Equal([25f, 25f, 50f], Percents(abc));
        Assert.Equal("25% - A\n25% - B\n50% - C\n", abc.GetStatusForLog());
    }

    [Fact]
    public void A_distance_merge_weighs_nearer_lists_more_and_drops_tiny_shares()
    {
        var near = Mix((_a, 100f));
        var far = Mix((_b, 100f));
        var merged = PrefabDistribution.AverageDistanceDistribution(new Dictionary<PrefabDistribution, float> { [near] = 1f, [far] = 3f });
        Assert.Equal([75f, 25f], Percents(merged));
        Assert.Equal(100f, near.Chances[0].Percent);

        var tiny = PrefabDistribution.AverageDistanceDistribution(new Dictionary<PrefabDistribution, float> { [Mix((_a, 99.95f), (_b, 0.05f))] = 1f });
        Assert.Equal([100f, 0f], Percents(tiny));
    }

    [Fact]
    public void An_empty_mix_draws_nothing_and_a_mix_of_no_weight_stays_as_it_is()
    {
        Assert.Null(new PrefabDistribution().GetRandomPrefab(new GameRandom(1)));
        Assert.Empty(PrefabDistribution.AverageDistanceDistribution(new Dictionary<PrefabDistribution, float>()).Chances);
        Assert.Equal([0f, 0f], Percents(Mix((_a, 0f), (_b, 0f)).Normalize()));
    }
}
