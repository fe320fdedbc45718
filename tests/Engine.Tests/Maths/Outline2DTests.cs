using System.Numerics;
using Engine;

namespace Engine.Tests.Maths;

public sealed class Outline2DTests
{
    [Theory]
    // from outside towards the centre: the near side; from inside: the far side ahead
    [InlineData(150f, 0f, -1f, 0f, 100f, 0f)]
    [InlineData(0f, -300f, 0f, 1f, 0f, -100f)]
    [InlineData(20f, 0f, 1f, 0f, 100f, 0f)]
    public void ARayMeetsTheCircleWhereItFirstCrossesIt(float ox, float oy, float dx, float dy, float hx, float hy)
    {
        var circle = Outline2D.Circle(Vector2.Zero, 100f);
        Assert.True(circle.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), out var hit));
        Assert.Equal(hx, hit.X, 3);
        Assert.Equal(hy, hit.Y, 3);
    }

    [Fact]
    public void ARayPointingAwayOrWithoutDirectionMisses()
    {
        var circle = Outline2D.Circle(Vector2.Zero, 100f);
        Assert.False(circle.Raycast(new Vector2(150f, 0f), new Vector2(1f, 0f), out _));
        Assert.False(circle.Raycast(new Vector2(150f, 0f), Vector2.Zero, out _));
    }

    [Fact]
    public void ARayMeetsTheNearestEdgeOfAPolygon()
    {
        var square = Outline2D.Polygon(new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f));
        Assert.True(square.Raycast(new Vector2(5f, 0.5f), new Vector2(-1f, 0f), out var hit));
        Assert.Equal(new Vector2(1f, 0.5f), hit);
        Assert.Throws<ArgumentException>(() => Outline2D.Polygon(Vector2.Zero, Vector2.One));
    }
}
