using System.Numerics;

namespace Engine;

/// <summary>The answer of a position sample or a grid ray: the point on the walkable grid, how far it is, its area.</summary>
public struct NavHit
{
    public bool Hit { get; internal set; }

    public Vector3 Position { get; internal set; }

    public float Distance { get; internal set; }

    /// <summary>The area of the cell as a mask (bit n for area n).</summary>
    public int Mask { get; internal set; }

    public Vector3 Normal { get; internal set; }
}
