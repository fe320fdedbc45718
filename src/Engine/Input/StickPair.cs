namespace Engine;

/// <summary>
/// Two axes read together as one stick: their vector is kept within length 1, so a diagonal from the
/// keyboard or a square-gated pad is no faster than a straight push.
/// </summary>
public readonly record struct StickPair(string X, string Y);
