using Engine;
using Game.Platform;

namespace Game;

// The ad layer, remote values and analytics as a scripted run reads them back.
public static class AdsStateDump
{
    public static Dictionary<string, object?> Ads()
    {
        var controller = AdController.instance;
        var local = controller?.service as LocalMediationService;
        var second = KpAdmob.Instance;
        string? banner = null;
        if (local is not null ? local.IsVisible(AdFormat.Banner) : controller?.isBannerAdShowing == true)
            banner = "mediation";
        else if (second?.BannerVisible == true)
            banner = "second";
        object? fullscreen = null;
        if (local?.Fullscreen is { } shown)
            fullscreen = Fullscreen(shown.Format, shown.Placement);
        else if ((second?.network as LocalSecondAdNetwork)?.ShowingAppOpen is not null)
            fullscreen = Fullscreen(AdFormat.AppOpen, "");
        return new Dictionary<string, object?>
        {
            ["sdk"] = controller?.isSdkInitialized == true,
            ["adsOn"] = AdConstants.shouldDisplayAds(),
            ["banner"] = banner,
            ["mrec"] = local is not null ? local.IsVisible(AdFormat.Mrec) : controller?.isMRECBannerAdShowing == true,
            ["fullscreen"] = fullscreen,
            ["gameSession"] = Runtime.Current.Store.GetInt(AdConstants.GameSessionKey, 0),
            ["lowEnd"] = AdConstants.isLowEndDevice,
            ["limitAds"] = AdConstants.limitAds,
        };
    }

    public static Dictionary<string, object?> RemoteConfig() => new()
    {
        ["fetched"] = KPAnalysisManager.InstanceOrNull?.Fetched == true,
        [nameof(KPRemoteConfig.Inter_timer_ad)] = KPRemoteConfig.Inter_timer_ad,
        [nameof(KPRemoteConfig.adDelayTime_sdk)] = KPRemoteConfig.adDelayTime_sdk,
        [nameof(KPRemoteConfig.Rate_us_popup)] = KPRemoteConfig.Rate_us_popup,
        [nameof(KPRemoteConfig.player_max_health)] = KPRemoteConfig.player_max_health,
    };

    public static Dictionary<string, object?> Analytics()
    {
        var manager = KPAnalysisManager.InstanceOrNull;
        return new Dictionary<string, object?>
        {
            ["started"] = manager?.sendAnalytics == true,
            ["sent"] = manager?.SentEvents ?? 0,
        };
    }

    private static Dictionary<string, string> Fullscreen(AdFormat format, string placement) => new()
    {
        ["format"] = format switch
        {
            AdFormat.Interstitial => "interstitial",
            AdFormat.Rewarded => "rewarded",
            _ => "appOpen",
        },
        ["placement"] = placement,
    };
}
