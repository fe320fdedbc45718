using Engine;
using Game.Traffic;

namespace Game.Missions;

/// <summary>A checkpoint object of a race track, tied to the road-graph point it stands on.</summary>
public sealed class RaceNodeMarker : Behaviour
{
    public Node? Node;
}
