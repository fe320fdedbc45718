namespace Engine;

/// <summary>How a 3-D source fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain min/d: loud close by, a long quiet tail; beyond the maximum distance it holds at min/max.</summary>
    Logarithmic,

    /// <summary>Gain falls in a straight line from 1 at the minimum distance to 0 at the maximum.</summary>
    Linear,
}
