using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>Which point lights a batch is shaded with: those whose range reaches its box, as their light fades to nothing at the range.</summary>
public sealed class LitFrameTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, true)] // inside the box
    [InlineData(0f, 0f, 15.9f, true)] // 14.9 m from the near face, range 15
    [InlineData(0f, 0f, 16.1f, false)]
    [InlineData(11f, 11f, 0f, true)] // 14.1 m from the edge
    [InlineData(12f, 12f, 0f, false)] // 15.6 m from the edge, though within range of each face alone
    public void OnlyLightsWhoseRangeReachesTheBoxAreCounted(float x, float y, float z, bool reaches)
    {
        var frame = new LitFrame { PointCount = 2 };
        frame.PointPositions[0] = new Vector3(x, y, z);
        frame.PointColours[0] = new Vector4(1f, 1f, 1f, 15f);
        frame.PointPositions[1] = new Vector3(500f, 0f, 0f);
        frame.PointColours[1] = new Vector4(1f, 1f, 1f, 15f);

        Assert.Equal(reaches ? 1 : 0, frame.LightsReaching(new Vector3(-1f), new Vector3(1f)));
    }
}
