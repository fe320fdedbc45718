using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class UIAspectRatioFitterTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(2.5f, false, 100f, 40f)]
    [InlineData(2f, true, 80f, 40f)]
    [InlineData(0f, false, 80f, 40f)]
    public void TheRectangleKeepsItsRatio(float ratio, bool widthControls, float width, float height)
    {
        var obj = new SceneObject("Panel");
        obj.AddComponent<UIRect>().SizeDelta = new Vector2(80f, 40f);
        var fitter = obj.AddComponent<UIAspectRatioFitter>();
        fitter.aspectRatio = ratio;
        fitter.WidthControlsHeight = widthControls;
        _rt.Step(0.02f);
        Assert.Equal(new Vector2(width, height), obj.GetComponent<UIRect>()!.SizeDelta);
    }
}
