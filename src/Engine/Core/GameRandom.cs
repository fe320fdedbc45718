namespace Engine;

/// <summary>The runtime's seedable random source.</summary>
public sealed class GameRandom
{
#pragma warning disable RS0030 // seeded here, once
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);
#pragma warning restore RS0030

    /// <summary>An integer in [min, max): the upper bound is exclusive.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max]: both bounds can come out.</summary>
    public float Range(float min, float max) => min + Value * (max - min);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => _random.Next(0, int.MaxValue) / (float)(int.MaxValue - 1);
}
