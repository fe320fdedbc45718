using System.Numerics;
using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics.Placements;

// Medium rectangles beside panels, on the stand-in controller.
public sealed class Mrec_Ad_HandlerTests : IDisposable
{
    private readonly AdRig _ads = new AdRig().Started().Loaded();

    public void Dispose() => _ads.Dispose();

    private Mrec_Ad_Handler Panel(MREC_RCID id)
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var main = panel.AddComponent<UIRect>();
        var handler = panel.AddComponent<Mrec_Ad_Handler>();
        handler.Mrec_Rc_ID = id;
        handler.placementID = "Mrec_custom";
        handler.MainPanel = main;
        handler.PanelPos_mRecOn = new SceneObject("On").AddComponent<UIRect>();
        handler.PanelPos_mRecOn.AnchoredPosition = new Vector2(0f, 200f);
        handler.PanelPos_mRecOff = new SceneObject("Off").AddComponent<UIRect>();
        handler.PanelPos_mRecOff.AnchoredPosition = new Vector2(0f, -50f);
        return handler;
    }

    private int Shown(string placement) => _ads.Count(AdsManager.MrecLogPrefix + placement);

    [Fact]
    public void ARatePanelOpenedAndClosedTwiceShowsAndHidesTheRectangleTwice()
    {
        var panel = Panel(MREC_RCID.Mrec_Rateus);
        for (var i = 1; i <= 2; i++)
        {
            panel.SceneObject.SetActive(true);
            _ads.Seconds(1f);
            Assert.True(_ads.Mediation.IsVisible(AdFormat.Mrec));
            Assert.Equal("Mrec_Rateus", _ads.Mediation.MrecPlacement);
            Assert.Equal(new Vector2(0f, 200f), panel.MainPanel!.AnchoredPosition);
            panel.SceneObject.SetActive(false);
            Assert.False(_ads.Mediation.IsVisible(AdFormat.Mrec));
            Assert.Equal(i, Shown("Mrec_Rateus"));
        }
    }

    [Fact]
    public void ASwitchOffTakesTheOffLayoutWithNoRectangle()
    {
        RemoteConfigManager.Mrec_adbreak = false;
        var panel = Panel(MREC_RCID.Mrec_adbreak);
        panel.SceneObject.SetActive(true);
        _ads.Seconds(1f);
        Assert.Equal(new Vector2(0f, -50f), panel.MainPanel!.AnchoredPosition);
        Assert.Equal(0, Shown("Mrec_adbreak"));
        Assert.False(_ads.Mediation.IsVisible(AdFormat.Mrec));
    }

    [Fact]
    public void NoneShowsItsOwnPlacementWithoutMovingThePanel()
    {
        var panel = Panel(MREC_RCID.None);
        panel.SceneObject.SetActive(true);
        Assert.Equal(1, Shown("Mrec_custom"));
        Assert.Equal(Vector2.Zero, panel.MainPanel!.AnchoredPosition);
    }
}
