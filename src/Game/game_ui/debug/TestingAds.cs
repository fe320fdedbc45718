using Engine;

namespace Game.UI;

// The ad test panel: shows every log line while open and drives each kind of ad from a button.
public sealed class TestingAds : Behaviour
{
    public const string BannerPlacement = "Test Banner";
    public const string InterstitialPlacement = "interstitial_test";
    public const string RewardedPlacement = "reward_test";
    public const string AppOpenPlacement = "app_open_test";
    public const string RewardWatched = "Rewarded Ad Watched";
    public const string RewardedAvailable = "========== Rewarded Ad Available ==========";
    public const string NoRewardedAvailable = "========== No Rewarded Ad Available ==========";
    public const string TestEventSent = "Test Event Sent";
    public const string TestEventName = "Test_Event";
    public const string NoController = "No ad controller in this scene";
    private const int MaxLines = 12;

    public UIText? debugText;
    public float textSize = 18f;

    private readonly Queue<string> lines = new();
    private Action<LogEntry>? onLogged;

    public IReadOnlyCollection<string> Lines => lines;

    protected override void OnEnable()
    {
        onLogged ??= Mirror;
        Runtime.Current.Log.Logged += onLogged;
        if (debugText.IsAlive())
            debugText.FontSize = textSize;
    }

    protected override void OnDisable()
    {
        if (onLogged is not null)
            Runtime.Current.Log.Logged -= onLogged;
    }

    private void Mirror(LogEntry entry)
    {
        lines.Enqueue(entry.Message);
        while (lines.Count > MaxLines)
            lines.Dequeue();
        if (debugText.IsAlive())
            debugText.Text = string.Join('\n', lines);
    }

    private static AdController? Controller
    {
        get
        {
            var controller = AdController.instance;
            if (controller is null)
                Log.Warning(NoController);
            return controller;
        }
    }

    public void ShowMediationDebugger() => Controller?.service.ShowMediationDebugger();

    public void ShowBanner() => Controller?.ShowBannerAd(AdController.BannerAdTypes.BANNER, BannerPlacement);

    public void HideBanner() => Controller?.HideBannerAd(AdController.BannerAdTypes.BANNER);

    public void DestroyBanner() => Controller?.DestroyBannerAd(AdController.BannerAdTypes.BANNER);

    public void ShowAdaptiveBanner() => Controller?.ShowBannerAd(AdController.BannerAdTypes.ADAPTIVE, BannerPlacement);

    public void HideAdaptiveBanner() => Controller?.HideBannerAd(AdController.BannerAdTypes.ADAPTIVE);

    public void DestroyAdaptiveBanner() => Controller?.DestroyBannerAd(AdController.BannerAdTypes.ADAPTIVE);

    public void ShowNativeBanner() => Controller?.ShowBannerAd(AdController.BannerAdTypes.NATIVE, BannerPlacement);

    public void HideNativeBanner() => Controller?.HideBannerAd(AdController.BannerAdTypes.NATIVE);

    public void DestroyNativeBanner() => Controller?.DestroyBannerAd(AdController.BannerAdTypes.NATIVE);

    public void LoadInterstitial() => Controller?.LoadAd(AdController.AdType.INTERSTITIAL);

    public void ShowInterstitial() => Controller?.ShowAd(AdController.AdType.INTERSTITIAL, InterstitialPlacement, null);

    public void LoadRewarded() => Controller?.LoadAd(AdController.AdType.REWARDED);

    public void ShowRewarded() => Controller?.ShowAd(AdController.AdType.REWARDED, RewardedPlacement, static () => Log.Info(RewardWatched));

    public void LoadRewardedInterstitial() => Controller?.LoadAd(AdController.AdType.REWARDED_INTERSTITIAL);

    public void ShowRewardedInterstitial() =>
        Controller?.ShowAd(AdController.AdType.REWARDED_INTERSTITIAL, RewardedPlacement, static () => Log.Info(RewardWatched));

    public void ShowAppOpen() => Controller?.ShowAd(AdController.AdType.OPEN_AD, AppOpenPlacement, null);

    public void OpenRatePrompt() => Controller?.PromptRateMenu(true);

    public void CheckRewarded() => Log.Info(AdController.instance?.IsRewardedAdAvailable() == true ? RewardedAvailable : NoRewardedAvailable);

    public void SendTestEvent()
    {
        AdsManager.SendFirebaseEevents(TestEventName);
        Log.Info(TestEventSent);
    }
}
