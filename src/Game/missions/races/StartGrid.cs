using System.Numerics;
using Engine;

namespace Game.Missions;

/// <summary>Where the cars of a race line up, as offsets from the start point before its turn.</summary>
public abstract class StartGrid : Behaviour
{
    public abstract Vector3[] CalculateGrid(int count);
}
