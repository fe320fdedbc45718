using System.Numerics;
using Content.Ui;
using Engine;
using Game;

namespace Content.Ads;

/// <summary>The house-ad panel: a full-screen advert of our other games that links to them and can be closed after 5 s.</summary>
public static class HouseAd
{
    public const string Name = "HouseAd";

    public static ExternalLinkFullscreen AddTo(Transform canvas)
    {
        var holder = UiParts.Stretched("HouseAds", canvas);
        var panel = UiParts.Stretched(Name, holder.Transform);
        UiParts.Image(panel, new Colour(0.1f, 0.12f, 0.2f, 0.97f));
        var ad = panel.SceneObject.AddComponent<ExternalLinkFullscreen>();
        ad.ExternalLink = GameAdPlacements.HouseAdLink;
        var open = UiWidgets.Button("Open", panel.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(520f, 140f), "More games from us", new Colour(0.2f, 0.4f, 0.6f), 32f);
        open.OnClick.AddListener(ad.Click);
        var close = UiWidgets.Button("Close", panel.Transform, UiWidgets.TopRight, new Vector2(-110f, -50f), new Vector2(180f, 60f), "Close", new Colour(0.5f, 0.2f, 0.2f));
        close.OnClick.AddListener(ad.CloseButtonClick);
        ad.CloseButton = close.SceneObject;
        holder.SceneObject.SetActive(false);
        return ad;
    }
}
