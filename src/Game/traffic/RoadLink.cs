namespace Game.Traffic;

/// <summary>A one-way link of the road graph.</summary>
public sealed class RoadLink
{
    public RoadPoint Link = null!;

    /// <summary>From the road's centre line to this direction's first lane, in metres.</summary>
    public float SpacerLineWidth;
}
