using System.Globalization;
using System.Text;
using Engine;

namespace Game.Traffic;

/// <summary>A weighted list of templates to draw from, with the two ways of merging lists.</summary>
public sealed class PrefabDistribution
{
    // A marker's own sector is 0 sectors away; it never reaches the distance merge, but a zero
    // distance must not turn the weights into infinities.
    private const float NearestDistance = 0.001f;

    public List<Chance> Chances = [];

    /// <summary>A template drawn by weight, or null from an empty list (nothing is spawned then).</summary>
    public SceneObject? GetRandomPrefab() => GetRandomPrefab(Runtime.Current.Random);

    public SceneObject? GetRandomPrefab(GameRandom random)
    {
        if (Chances.Count == 0)
            return null;
        var total = 0f;
        foreach (var c in Chances)
            total += c.Percent;
        var x = random.Value * total;
        var s = 0f;
        foreach (var c in Chances)
        {
            if (x < s + c.Percent)
                return c.Prefab;
            s += c.Percent;
        }
        return Chances[^1].Prefab;
    }

    /// <summary>Brings the weights to percentages with two decimals; a list of no weight is left alone.</summary>
    public PrefabDistribution Normalize()
    {
        var total = 0f;
        foreach (var c in Chances)
            total += c.Percent;
        if (!(total > 0f) || !float.IsFinite(total))
            return this;
        foreach (var c in Chances)
            c.Percent = MathF.Round(100f / total * c.Percent * 100f, MidpointRounding.ToEven) / 100f;
        return this;
    }

    /// <summary>Adds the lists chance by chance (one chance per template) and normalises the sum.</summary>
    public static PrefabDistribution AverageDistribution(PrefabDistribution[] distributions)
    {
        var result = new PrefabDistribution();
        foreach (var d in distributions)
        {
            foreach (var c in d.Chances)
            {
                var same = result.Chances.Find(r => r.Prefab == c.Prefab);
                if (same is not null)
                    same.Percent += c.Percent;
                else
                    result.Chances.Add(new Chance { Prefab = c.Prefab, Percent = c.Percent });
            }
        }
        return result.Normalize();
    }

    /// <summary>Merges the lists weighted by the inverse of their distance, so nearer lists count more.</summary>
    public static PrefabDistribution AverageDistanceDistribution(IDictionary<PrefabDistribution, float> distributionToDistance)
    {
        var sum = 0f;
        foreach (var (_, d) in distributionToDistance)
            sum += 1f / MathF.Max(d, NearestDistance);
        var copies = new List<PrefabDistribution>(distributionToDistance.Count);
        foreach (var (distribution, d) in distributionToDistance)
        {
            var copy = distribution.Copy().Normalize();
            foreach (var c in copy.Chances)
            {
                c.Percent = c.Percent * (1f / MathF.Max(d, NearestDistance)) / sum;
                if (c.Percent < 0.1f)
                    c.Percent = 0f;
            }
            copies.Add(copy);
        }
        return AverageDistribution([.. copies]).Normalize();
    }

    public string GetStatusForLog()
    {
        var b = new StringBuilder();
        foreach (var c in Chances)
            b.AppendFormat(CultureInfo.InvariantCulture, "{0}% - {1}\n", c.Percent, c.Prefab?.Name ?? "(none)");
        return b.ToString();
    }

    public PrefabDistribution Copy()
    {
        var copy = new PrefabDistribution();
        foreach (var c in Chances)
            copy.Chances.Add(new Chance { Prefab = c.Prefab, Percent = c.Percent });
        return copy;
    }

    /// <summary>One template and its weight (a percentage once normalised).</summary>
    public sealed class Chance
    {
        public SceneObject? Prefab;

        public float Percent;
    }
}
