/*
 * Runs the game scene and takes one fact through the shop's own controls: enable the shop, press
 * its outfits button, disable the shop. One frame is stepped after each action, before its result
 * is read. The runtime belongs to the test instance, so Dispose ends the scene.
 */
using Engine;
using Game.Shop;
using global::Content;

namespace Game.Tests.Content.Ui;

/// <summary>The outfit panel in the game scene: opened from the shop screen, closed with the shop.</summary>
public sealed class OutfitPanelTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName, 3);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheShopScreensOutfitsButtonOpensThePanelAndClosingTheShopClosesIt()
    {
        var shop = ShopManager.Instance!;
        var open = shop.Links.Screen!.Transform.Find("OpenOutfits")!.SceneObject;
        // includeInactive lets the search find the panel even while it is hidden.
        var panel = SceneObject.FindObjectOfType<OutfitHandler>(includeInactive: true)!.SceneObject;
        Assert.False(open.ActiveInHierarchy);

        shop.Enable();
        _rt.StepFrames(1, SceneRun.Frame);
        Assert.True(open.ActiveInHierarchy);
        open.GetComponent<UIButton>()!.Press();
        _rt.StepFrames(1, SceneRun.Frame);
        Assert.True(panel.ActiveSelf);

        shop.Disable();
        _rt.StepFrames(1, SceneRun.Frame);
        Assert.False(panel.ActiveSelf);
    }
}
