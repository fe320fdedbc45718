using System.Collections;
using Engine;

namespace Game;

// The one door to ads and analytics that gameplay code uses. Every call tolerates a missing ad
// layer: without a controller nothing shows, and a rewarded placement grants its reward at once.
public sealed class AdsManager : Behaviour
{
    public const string EventLogPrefix = "KP_";
    public const string InterstitialLogPrefix = "Interstitial requested: ";
    public const string RewardedLogPrefix = "Rewarded ad requested: ";
    public const string MrecLogPrefix = "Medium rectangle shown: ";
    public const string BannerPlacement = "Banner";
    public const float AdBreakSeconds = 1f;

    private static readonly RuntimeSlot<List<string>> SentSlot = new();
    private static readonly RuntimeSlot<IAdService> ServiceSlot = new();
    private static readonly RuntimeSlot<SentLog> LogSlot = new();
    private static readonly RuntimeSlot<AdsManager> InstanceSlot = new();

    // The full-screen notice shown for a second before an interstitial that asks for it.
    public SceneObject? adBreakPanel;

    public static AdsManager? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    // The names as the analytics service received them (without spaces), oldest first.
    public static IReadOnlyList<string> SentEvents => Sent;

    // The sent names through the read-only view the state dump uses.
    public static IAnalyticsEventLog EventLog => LogSlot.GetOrCreate(static () => new SentLog(Sent));

    // A rewarded-ad service that stands in for the controller (a scripted one in tests).
    public static IAdService? Service
    {
        get => ServiceSlot.Value;
        set => ServiceSlot.Value = value;
    }

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
        {
            InstanceSlot.Value = this;
            SceneObject.KeepAcrossLoads(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public static void ShowBanner()
    {
        if (KPRemoteConfig.use_admob_banner)
        {
            KpAdmob.Instance?.ShowBanner();
            return;
        }
        AdController.instance?.ShowBannerAd(AdController.BannerAdTypes.BANNER, BannerPlacement);
    }

    public static void ShowMaxBanner() => AdController.instance?.ShowBannerAd(AdController.BannerAdTypes.BANNER, BannerPlacement);

    public static void HideMaxBanner() => AdController.instance?.HideBannerAd(AdController.BannerAdTypes.BANNER);

    public static bool IsInterstitialAvailable()
    {
        var controller = AdController.instance;
        return controller is not null && controller.IsInterstitialAdAvailable() && controller.IsInterTimeComplete();
    }

    public static void ShowInterstitilAd(string placement, bool showAdBreak)
    {
        Log.Info(InterstitialLogPrefix + placement);
        if (!showAdBreak)
        {
            AdController.instance?.ShowAd(AdController.AdType.INTERSTITIAL, placement, null);
            return;
        }
        var facade = instance;
        if (IsInterstitialAvailable() && facade is not null)
            facade.StartRoutine(facade.ShowInterstitialAd(placement));
    }

    public static bool IsRewardedAvailable() => AdController.instance?.IsRewardedAdAvailable() ?? false;

    public static void ShowRewardedAd(string placement, Action? rewardAction)
    {
        Log.Info(RewardedLogPrefix + placement);
        var service = Service;
        if (service is not null)
        {
            service.ShowRewarded(placement, granted =>
            {
                if (granted)
                    rewardAction?.Invoke();
            });
            return;
        }
        var controller = AdController.instance;
        if (controller is null)
            rewardAction?.Invoke();
        else
            controller.ShowAd(AdController.AdType.REWARDED, placement, rewardAction);
    }

    public static void ShowMrec(string placement)
    {
        Log.Info(MrecLogPrefix + placement);
        AdController.instance?.ShowBannerAd(AdController.BannerAdTypes.NATIVE, placement);
    }

    public static void HideMrec() => AdController.instance?.HideBannerAd(AdController.BannerAdTypes.NATIVE);

    public static void SendFirebaseEevents(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var name = eventName.Replace(" ", "", StringComparison.Ordinal);
        Sent.Add(name);
        var analytics = KPAnalysisManager.InstanceOrNull;
        if (analytics is not null)
            analytics.CustomEvent(name);
        else
            Log.Info(EventLogPrefix + name);
    }

    // The ad break: a second's notice in real time, so it runs while the game is paused too.
    private IEnumerator ShowInterstitialAd(string placement)
    {
        adBreakPanel?.SetActive(true);
        yield return new WaitRealSeconds(AdBreakSeconds);
        adBreakPanel?.SetActive(false);
        AdController.instance?.ShowAd(AdController.AdType.INTERSTITIAL, placement, null);
    }

    private static List<string> Sent => SentSlot.GetOrCreate(static () => []);

    private sealed class SentLog(List<string> sent) : IAnalyticsEventLog
    {
        public int Count => sent.Count;

        public string this[int index] => sent[index];
    }
}
