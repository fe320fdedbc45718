using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.Platform;

namespace Content.Ads;

/// <summary>
/// What the local ad stand-ins put on screen: the banner and medium-rectangle boxes, the full-screen
/// panel of an interstitial, rewarded or app-open ad with its buttons, the ad-break notice and the
/// "no ad" alert.
/// </summary>
public sealed class LocalAdScreens : Behaviour
{
    public const string CloseCaption = "Close";
    public const string WatchCaption = "Watch to the end";

    private LocalMediationService? _mediation;
    private LocalSecondAdNetwork? _second;
    private AdController? _controller;
    private (AdFormat Format, string Placement)? _shown;

    public SceneObject? Banner { get; private set; }
    public SceneObject? SecondBanner { get; private set; }
    public SceneObject? Mrec { get; private set; }
    public SceneObject? Fullscreen { get; private set; }
    public SceneObject? AdBreak { get; private set; }
    public SceneObject? Alert { get; private set; }
    public UIText? FullscreenText { get; private set; }
    public UIText? AlertText { get; private set; }
    public UIButton? CloseButton { get; private set; }
    public UIButton? WatchButton { get; private set; }

    public static LocalAdScreens AddTo(Transform parent, LocalMediationService mediation, LocalSecondAdNetwork second, AdController controller)
    {
        var canvas = UiWidgets.Canvas("AdCanvas", AdObject.SortOrder, parent);
        var screens = canvas.SceneObject.AddComponent<LocalAdScreens>();
        screens._mediation = mediation;
        screens._second = second;
        screens._controller = controller;
        var t = canvas.Transform;
        var bottom = new Vector2(0.5f, 0f);
        // Neutral grey boxes: an ad stand-in should not change how the scene under it looks.
        var blue = new Colour(0.3f, 0.3f, 0.3f, 0.95f);
        screens.Banner = AdObject.Box("Banner", t, bottom, new Vector2(0f, 25f), new Vector2(320f, 50f), blue, "Ad · banner", 18f);
        screens.SecondBanner = AdObject.Box("SecondBanner", t, bottom, new Vector2(0f, 25f), new Vector2(320f, 50f), new Colour(0.4f, 0.4f, 0.4f, 0.95f), "Ad · second network banner", 18f);
        screens.Mrec = AdObject.Box("Mrec", t, bottom, new Vector2(0f, 65f + 125f), new Vector2(300f, 250f), blue, "Ad · medium rectangle", 20f);
        screens.AdBreak = AdObject.Box("AdBreak", t, UiWidgets.Centre, Vector2.Zero, new Vector2(4000f, 4000f), new Colour(0f, 0f, 0f, 0.85f), "Ad break", 40f);

        var full = UiParts.Stretched("Fullscreen", t);
        UiParts.Image(full, new Colour(0.08f, 0.1f, 0.16f, 0.97f));
        var label = UiParts.Anchored("Label", full.Transform, UiWidgets.Centre, new Vector2(0f, 60f), new Vector2(900f, 200f));
        screens.FullscreenText = UiWidgets.Text(label, "", 36f, UIAlignment.MiddleCenter);
        screens.CloseButton = UiWidgets.Button("Close", full.Transform, UiWidgets.TopRight, new Vector2(-110f, -50f), new Vector2(180f, 60f), CloseCaption, new Colour(0.5f, 0.2f, 0.2f));
        screens.CloseButton.OnClick.AddListener(screens.CloseAd);
        screens.WatchButton = UiWidgets.Button("Watch", full.Transform, bottom, new Vector2(0f, 90f), new Vector2(360f, 70f), WatchCaption, new Colour(0.2f, 0.5f, 0.3f));
        screens.WatchButton.OnClick.AddListener(mediation.WatchToEnd);
        screens.Fullscreen = full.SceneObject;

        var alert = UiParts.Anchored("Alert", t, UiWidgets.Centre, Vector2.Zero, new Vector2(560f, 240f));
        UiParts.Image(alert, new Colour(0.95f, 0.95f, 0.95f, 1f));
        var alertLabel = UiParts.Anchored("Text", alert.Transform, UiWidgets.Centre, new Vector2(0f, 30f), new Vector2(520f, 140f));
        screens.AlertText = UiWidgets.Text(alertLabel, "", 28f, UIAlignment.MiddleCenter, new Colour(0.1f, 0.1f, 0.1f, 1f));
        var ok = UiWidgets.Button("Ok", alert.Transform, bottom, new Vector2(0f, 45f), new Vector2(160f, 56f), "OK", new Colour(0.25f, 0.35f, 0.6f));
        ok.OnClick.AddListener(controller.DismissAlert);
        screens.Alert = alert.SceneObject;

        MediationDebuggerOverlay.AddTo(t, mediation);
        screens.AdBreak.SetActive(false);
        screens.WatchButton.SceneObject.SetActive(false);
        screens.Refresh();
        return screens;
    }

    protected override void OnUpdate() => Refresh();

    private void CloseAd()
    {
        if (_second?.ShowingAppOpen is { } appOpen)
            appOpen.Close();
        else
            _mediation?.Close();
    }

    // PERF: runs every frame; only active states change unless a new ad came up.
    private void Refresh()
    {
        if (_mediation is null || _second is null)
            return;
        Set(Banner, _mediation.IsVisible(AdFormat.Banner));
        Set(SecondBanner, KpAdmob.Instance?.BannerVisible == true);
        Set(Mrec, _mediation.IsVisible(AdFormat.Mrec));
        var shown = _mediation.Fullscreen;
        if (shown is null && _second.ShowingAppOpen is not null)
            shown = (AdFormat.AppOpen, "second network");
        if (shown != _shown)
        {
            _shown = shown;
            if (shown is { } s && FullscreenText is not null)
                FullscreenText.Text = "Ad · " + s.Format + "\n" + s.Placement;
            WatchButton?.SceneObject.SetActive(shown?.Format == AdFormat.Rewarded);
        }
        Set(Fullscreen, shown is not null);
        var alert = _controller.IsAlive() ? _controller.alert : null;
        if (alert is { } a && AlertText is not null && !Alert!.ActiveSelf)
            AlertText.Text = a.Title + "\n" + a.Message;
        Set(Alert, alert is not null);
    }

    private static void Set(SceneObject? obj, bool active)
    {
        if (obj is not null && obj.ActiveSelf != active)
            obj.SetActive(active);
    }
}
