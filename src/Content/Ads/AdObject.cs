using System.Numerics;
using Content.Ui;
using Engine;
using Game;
using Game.Platform;

namespace Content.Ads;

/// <summary>
/// The long-lived ad object: facade, single-copy rule, device profiles, the second network, the
/// mediation controller and analytics, on the local stand-ins, with the screens that show their ads.
/// A second one made later removes itself.
/// </summary>
public static class AdObject
{
    public const string Name = "AdsObject";
    public const int SortOrder = 60;

    public static SceneObject Create()
    {
        DeviceIdentity.Ensure(Runtime.Current);
        var root = new SceneObject(Name);
        root.AddComponent<AdsPrefabController>();
        // A copy made outside a frame is gone at once; one made during a frame goes at its end.
        if (root.IsDestroyed)
            return root;
        var facade = root.AddComponent<AdsManager>();
        var profiles = root.AddComponent<DeviceSettingsManager>();
        // Handed over now, so the remote entries for the profiles exist before analytics starts.
        profiles.CreateProfileObject();
        var second = root.AddComponent<KpAdmob>();
        var network = new LocalSecondAdNetwork();
        second.network = network;
        var controller = root.AddComponent<AdController>();
        var mediation = new LocalMediationService();
        controller.service = mediation;
        controller.showBannerOnIntialization = true;
        controller.bannerAtTop = false;
        controller.customMrecPosition = true;
        controller.MrecPosition = AdController.CustomMrecPos.Bottom;
        controller.useBannerHeightForMrecOffset = true;
        var analysis = root.AddComponent<KPAnalysisManager>();
        analysis.adController = controller;
        analysis.analyticsType = KPAnalysisManager.AnalyticsType.FIREBASE;
        analysis.OnFirebaseInitialized += analysis.FetchFireBase;
        var screens = LocalAdScreens.AddTo(root.Transform, mediation, network, controller);
        facade.adBreakPanel = screens.AdBreak;
        AddSessionParts(root);
        return root;
    }

    // Session events, attribution, the notification prompt, the callback listener and the
    // placeholders scenes and templates carry. The single-copy parts sit on children, so a copy
    // made elsewhere first removes only its own child, never the ad object.
    private static void AddSessionParts(SceneObject root)
    {
        root.AddComponent<KPSessionAnalyticsManager>();
        root.AddComponent<TenjinSdkInitializer>();
        root.AddComponent<KP_NotificationPermission>();
        Child<PluginCallbacksTest>(root).LoadDialog = RateDialogs.Make;
        Child<AdmobInitlizationManager>(root);
        Child<KPAdmobOpenAds.AppOpenAdLauncher>(root);
        Child<AdmobRewardedInterstitialManager>(root);
        Child<IdleMrecManager>(root);
        Child<LowIntersititialManager>(root);
        Child<AnalyticsManager>(root);
    }

    private static T Child<T>(SceneObject root) where T : Behaviour, new()
    {
        var child = new SceneObject(typeof(T).Name);
        child.Transform.SetParent(root.Transform, false);
        return child.AddComponent<T>();
    }

    internal static SceneObject Box(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size, Colour colour, string label, float fontSize)
    {
        var rect = UiParts.Anchored(name, parent, anchor, centre, size);
        UiParts.Image(rect, colour);
        UiWidgets.Text(rect, label, fontSize, UIAlignment.MiddleCenter);
        return rect.SceneObject;
    }
}
