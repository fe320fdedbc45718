namespace Engine;

/// <summary>A value picked at random between two bounds (inclusive); a single number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A value from the range; a fixed range draws nothing from the random source.</summary>
    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
