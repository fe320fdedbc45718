/*
 * Pins the results of FastMath's segment, border and vector-length helpers on small coordinates
 * that can be worked out by hand. The calls are static and take plain values, so no Runtime is
 * created. Several rectangle cases share one 10 by 10 square centred on (5, 5). Results are
 * compared exactly, except for rescaled vectors, which are checked to four decimals.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Core;

public sealed class FastMathTests
{
    private static readonly Rect2D Screen = new(0, 0, 10, 10);

    [Fact]
    public void CrossingSegmentsMeetAndTheHeightFollowsTheFirstSegment()
    {
        // The segments cross halfway along the first, whose height runs from 0 to 4, so the hit
        // has height 2. The second segment's constant 9 must not influence it.
        Assert.True(FastMath.Intersects(new(0, 0, 0), new(2, 2, 4), new(0, 2, 9), new(2, 0, 9), out var hit));
        Assert.Equal(new Vector3(1, 1, 2), hit);
    }

    [Theory]
    [InlineData(0, 0, 2, 2, 1, 0, 3, 2)]   // parallel
    [InlineData(0, 0, 2, 2, 0, 0, 2, 2)]   // the same segment
    [InlineData(0, 0, 1, 1, 3, 0, 0, 3)]   // lines cross beyond the end of the first
    [InlineData(0, 0, 4, 4, 0, 2, 0.5, 1.5)] // lines cross beyond the end of the second
    public void SegmentsThatDoNotMeetGiveZero(float ax1, float ay1, float ax2, float ay2, float bx1, float by1, float bx2, float by2)
    {
        // The first segment is lifted to height 5 so that a hit left partly filled on failure
        // would differ from zero.
        Assert.False(FastMath.Intersects(new(ax1, ay1, 5), new(ax2, ay2, 5), new(bx1, by1, 0), new(bx2, by2, 0), out var hit));
        Assert.Equal(Vector3.Zero, hit);
    }

    [Theory]
    [InlineData(20, 5, 10, 5)]
    [InlineData(-5, 5, 0, 5)]
    [InlineData(5, 20, 5, 10)]
    [InlineData(5, -20, 5, 0)]
    [InlineData(20, 20, 10, 10)] // through the corner: the side edge wins
    [InlineData(7, 3, 0, 0)]     // ends inside: no border crossed
    public void SegmentFromTheCentreCrossesTheBorder(float endX, float endY, float x, float y)
    {
        Assert.Equal(new Vector3(x, y, 0), FastMath.LineIntersectionRect(new(5, 5, 0), new(endX, endY, 0), Screen));
    }

    [Fact]
    public void BorderCrossingOfAnOffsetRectangle()
    {
        // The third and fourth arguments are sizes: the right edge lies at 100 + 200 = 300. A
        // rectangle at the origin could not tell a size from a far corner.
        var rect = new Rect2D(100, 50, 200, 100);
        Assert.Equal(new Vector3(300, 100, 0), FastMath.LineIntersectionRect(new(200, 100, 0), new(500, 100, 0), rect));
    }

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(0, 0, true)]
    [InlineData(10, 10, true)]
    [InlineData(10, 4, true)]
    [InlineData(10.01, 4, false)]
    [InlineData(4, -0.01, false)]
    public void PointInRectCountsTheBorder(float x, float y, bool inside)
    {
        Assert.Equal(inside, FastMath.PointInRect(new(x, y, 0), Screen));
    }

    [Theory]
    [InlineData(3, 4, 0, 10, 6, 8, 0)]
    [InlineData(0, 0, -2, 1, 0, 0, -1)]
    [InlineData(0.000005f, 0, 0, 10, 0, 0, 0)]
    [InlineData(0, 0, 0, 10, 0, 0, 0)]
    public void SetVectorLengthKeepsTheDirection(float x, float y, float z, float size, float ex, float ey, float ez)
    {
        // For (3, 4, 0) the length is 5, so a size of 10 doubles each part. A vector as short as
        // 0.000005 gives zero instead of being stretched.
        var result = FastMath.SetVectorLength(new(x, y, z), size);
        Assert.Equal(ex, result.X, 4);
        Assert.Equal(ey, result.Y, 4);
        Assert.Equal(ez, result.Z, 4);
    }
}
