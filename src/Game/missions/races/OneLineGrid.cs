/*
 * Lines a start grid up backwards along z: three cars get 0, -7 and -14, and a negative count
 * gives none.
 */
using System.Numerics;

namespace Game.Missions;

/// <summary>One car behind another, 7 m apart.</summary>
public sealed class OneLineGrid : StartGrid
{
    public override Vector3[] CalculateGrid(int count)
    {
        var offsets = new Vector3[Math.Max(count, 0)];
        for (var i = 0; i < offsets.Length; i++)
            offsets[i] = new Vector3(0f, 0f, -7f * i);
        return offsets;
    }
}
