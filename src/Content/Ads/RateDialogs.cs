using System.Globalization;
using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.UI;

namespace Content.Ads;

/// <summary>
/// The native-style rate dialogs the ad callback listener makes by name, one for portrait and one
/// for landscape screens: five stars named by their numbers, a rate button, a later button and a
/// final panel shown from three stars.
/// </summary>
public static class RateDialogs
{
    public const int SortOrder = 65;

    public static SceneObject? Make(string resource)
    {
        var portrait = resource == PluginCallbacksTest.PortraitDialog;
        if (!portrait && resource != PluginCallbacksTest.LandscapeDialog)
            return null;
        var canvas = UiWidgets.Canvas(resource, SortOrder, null);
        var dialog = canvas.SceneObject.AddComponent<NativeAndroidRateDialogListener>();
        var back = UiParts.Stretched("Back", canvas.Transform);
        UiParts.Image(back, new Colour(0f, 0f, 0f, 0.6f));
        var size = portrait ? new Vector2(440f, 520f) : new Vector2(620f, 330f);
        var box = UiParts.Anchored("Box", back.Transform, UiWidgets.Centre, Vector2.Zero, size);
        UiParts.Image(box, new Colour(0.96f, 0.96f, 0.96f, 1f));
        var title = UiParts.Anchored("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(size.X - 40f, 50f));
        dialog.title = UiWidgets.Text(title, "", 28f, UIAlignment.MiddleCenter, new Colour(0.1f, 0.1f, 0.1f, 1f));
        dialog.passiveStar = null;
        var stars = new UIImage[5];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = UiParts.Anchored((i + 1).ToString(CultureInfo.InvariantCulture), box.Transform, UiWidgets.Centre, new Vector2((i - 2) * 74f, portrait ? 60f : 20f), new Vector2(62f, 62f));
            var image = UiParts.Image(star, new Colour(0.95f, 0.75f, 0.15f, 1f));
            star.SceneObject.AddComponent<UIButton>().OnClick.AddListener(() => dialog.starsClicked(image));
            stars[i] = image;
        }
        dialog.stars = stars;
        var bottom = new Vector2(0.5f, 0f);
        dialog.rateButton = UiWidgets.Button("Rate", box.Transform, bottom, new Vector2(-110f, 45f), new Vector2(190f, 60f), "Rate", new Colour(0.2f, 0.5f, 0.3f));
        dialog.rateButton.OnClick.AddListener(dialog.rateInStoreClicked);
        dialog.exitButton = UiWidgets.Button("Later", box.Transform, bottom, new Vector2(110f, 45f), new Vector2(190f, 60f), "Later", new Colour(0.45f, 0.45f, 0.5f));
        dialog.exitButton.OnClick.AddListener(dialog.laterBtnClicked);
        var final = UiParts.Anchored("FinalPanel", box.Transform, UiWidgets.Centre, new Vector2(0f, portrait ? -60f : -40f), new Vector2(size.X - 60f, 40f));
        UiWidgets.Text(final, "Thanks! Tell the store too.", 22f, UIAlignment.MiddleCenter, new Colour(0.1f, 0.1f, 0.1f, 1f));
        dialog.finalPanel = final.SceneObject;
        final.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
