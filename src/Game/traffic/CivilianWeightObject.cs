using Engine;

namespace Game.Traffic;

/// <summary>A marker in the city with the pedestrian mix of the sectors in and around its own.</summary>
public sealed class CivilianWeightObject : Behaviour
{
    public bool IsDebug;

    public PrefabDistribution Distribution = new();
}
