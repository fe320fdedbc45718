using System.Numerics;
using Game.UI;

namespace Game.Tests.GameUi.Hud;

public sealed class UIDescriptorTests
{
    [Theory]
    [InlineData(100f, 100f, 1f, -1f)]
    [InlineData(1200f, 100f, -1f, -1f)]
    [InlineData(100f, 650f, 1f, 1f)]
    [InlineData(1200f, 650f, -1f, 1f)]
    public void TheTooltipLandsTowardsTheScreenCentreFromEachQuadrant(float x, float y, float sideX, float sideY)
    {
        var offset = UIDescriptor.SideOffset(new Vector2(x, y), new Vector2(1280f, 720f), new Vector2(200f, 60f), new Vector2(40f, 40f));
        // Half the two widths and half the two heights, y up.
        Assert.Equal(new Vector2(sideX * 120f, sideY * 50f), offset);
    }
}
