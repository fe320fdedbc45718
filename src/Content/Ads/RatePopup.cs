using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.UI;

namespace Content.Ads;

/// <summary>The timed star popup on the game interface: five star buttons, a thank-you panel and a medium rectangle beside it.</summary>
public static class RatePopup
{
    public const int StarCount = 5;

    public static RateUsPopup AddTo(Transform canvas)
    {
        var root = UiParts.Stretched("RateUs", canvas);
        var popup = root.SceneObject.AddComponent<RateUsPopup>();
        var bg = UiParts.Stretched("RateUsBG", root.Transform);
        UiParts.Image(bg, new Colour(0f, 0f, 0f, 0.6f));
        var panel = UiParts.Anchored("RateUsPanel", bg.Transform, UiWidgets.Centre, new Vector2(-380f, 100f), new Vector2(520f, 260f));
        UiParts.Image(panel, new Colour(0.12f, 0.14f, 0.2f, 0.96f));
        var title = UiParts.Anchored("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(480f, 60f));
        UiWidgets.Text(title, "Enjoying the game? Rate us!", 28f, UIAlignment.MiddleCenter);
        var stars = new SceneObject[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var index = i;
            var button = UiWidgets.Button("Star" + (i + 1), panel.Transform, UiWidgets.Centre, new Vector2((i - 2) * 90f, -20f), new Vector2(76f, 76f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Colour(0.3f, 0.3f, 0.35f), 34f);
            button.OnClick.AddListener(() => popup.StarClick(index));
            var lit = UiParts.Anchored("Lit", button.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(76f, 76f));
            UiParts.Image(lit, new Colour(0.95f, 0.75f, 0.15f, 1f), null, false);
            UiWidgets.Text(lit, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, UIAlignment.MiddleCenter, new Colour(0.1f, 0.1f, 0.1f, 1f));
            stars[i] = lit.SceneObject;
        }
        var mrec = panel.SceneObject.AddComponent<Mrec_Ad_Handler>();
        mrec.Mrec_Rc_ID = MREC_RCID.Mrec_Rateus;
        mrec.MainPanel = panel;

        var thanks = UiParts.Anchored("ThankYouPanel", bg.Transform, UiWidgets.Centre, new Vector2(0f, 40f), new Vector2(480f, 220f));
        UiParts.Image(thanks, new Colour(0.12f, 0.14f, 0.2f, 0.96f));
        var thanksText = UiParts.Anchored("Text", thanks.Transform, UiWidgets.Centre, new Vector2(0f, 40f), new Vector2(440f, 80f));
        UiWidgets.Text(thanksText, "Thank you!", 30f, UIAlignment.MiddleCenter);
        var close = UiWidgets.Button("Close", thanks.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(180f, 60f), "Close", new Colour(0.25f, 0.35f, 0.6f));
        close.OnClick.AddListener(popup.CloseThankYou);

        popup.rateUsBG = bg.SceneObject;
        popup.rateUsPanel = panel.SceneObject;
        popup.thankYouPanel = thanks.SceneObject;
        popup.stars = stars;
        thanks.SceneObject.SetActive(false);
        bg.SceneObject.SetActive(false);
        return popup;
    }
}
