using System.Numerics;

namespace Game.Missions;

/// <summary>Pairs side by side 4 m apart, rows 8 m apart.</summary>
public sealed class TwoLinesGrid : StartGrid
{
    public override Vector3[] CalculateGrid(int count)
    {
        var offsets = new Vector3[Math.Max(count, 0)];
        for (var i = 0; i < offsets.Length; i++)
            offsets[i] = i % 2 == 0 ? new Vector3(0f, 0f, -4f * i) : offsets[i - 1] + new Vector3(4f, 0f, 0f);
        return offsets;
    }
}
