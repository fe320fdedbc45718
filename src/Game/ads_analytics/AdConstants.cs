using Engine;

namespace Game;

// The switches and delays the ad controller consults before it loads or shows an ad, flags the ad
// parts share during a run, and the stored switches for ads and the rate prompt. Device profiles
// overwrite the switches and the delay once at start-up.
public static class AdConstants
{
    public const string AdsKey = "ADS_KEY";
    public const string RateKey = "RATE_KEY";
    public const string GameSessionKey = "GameSession";

    private static readonly RuntimeSlot<Values> Slot = new();

    public static bool isLowEndDevice { get => V.isLowEndDevice; set => V.isLowEndDevice = value; }

    public static bool limitAds { get => V.limitAds; set => V.limitAds = value; }

    public static bool showBannerAd { get => V.showBannerAd; set => V.showBannerAd = value; }

    public static bool showAdaptiveBannerAd { get => V.showAdaptiveBannerAd; set => V.showAdaptiveBannerAd = value; }

    // The medium rectangle.
    public static bool showNativeBannerAd { get => V.showNativeBannerAd; set => V.showNativeBannerAd = value; }

    public static bool showStaticAd { get => V.showStaticAd; set => V.showStaticAd = value; }

    public static bool showInterstitialAd { get => V.showInterstitialAd; set => V.showInterstitialAd = value; }

    public static bool showRewardedAd { get => V.showRewardedAd; set => V.showRewardedAd = value; }

    public static bool showRewardedInterstitialAd { get => V.showRewardedInterstitialAd; set => V.showRewardedInterstitialAd = value; }

    public static bool showApplovinAppOpen { get => V.showApplovinAppOpen; set => V.showApplovinAppOpen = value; }

    public static bool showAdmobAppOpen { get => V.showAdmobAppOpen; set => V.showAdmobAppOpen = value; }

    // Seconds after an interstitial or app-open ad was last reset before the next one counts as available.
    public static int adDelay { get => V.adDelay; set => V.adDelay = value; }

    // Seconds after the last rewarded ad before the next one counts as available.
    public static int AdDelayReward { get => V.AdDelayReward; set => V.AdDelayReward = value; }

    public static bool sawRewarded { get => V.sawRewarded; set => V.sawRewarded = value; }

    public static bool resumeFromAds { get => V.resumeFromAds; set => V.resumeFromAds = value; }

    // Skip-once: the next app-open decision clears it and shows nothing.
    public static bool IsAdWasShowing { get => V.IsAdWasShowing; set => V.IsAdWasShowing = value; }

    public static int firstAppOpenSession { get => V.firstAppOpenSession; set => V.firstAppOpenSession = value; }

    public static bool shouldShowRateMenu { get => V.shouldShowRateMenu; set => V.shouldShowRateMenu = value; }

    public static bool isAdmobSDKInitilized { get => V.isAdmobSDKInitilized; set => V.isAdmobSDKInitilized = value; }

    public static bool isUiOverNgui { get => V.isUiOverNgui; set => V.isUiOverNgui = value; }

    // Ads are on while the stored switch is 1; rewarded ads stay available either way.
    public static bool shouldDisplayAds() => Runtime.Current.Store.GetInt(AdsKey, 1) == 1;

    public static bool shouldDisplayRateMenu() => Runtime.Current.Store.GetInt(RateKey, 1) == 1;

    public static void userHasRatedApp()
    {
        var store = Runtime.Current.Store;
        store.SetInt(RateKey, 0);
        store.Flush();
    }

    public static void CountGameSession()
    {
        var store = Runtime.Current.Store;
        store.SetInt(GameSessionKey, store.GetInt(GameSessionKey, 0) + 1);
    }

    // Rich-text markup for log lines.
    public static string Colorize(string text, string color, bool bold) =>
        bold ? "<color=" + color + "><b>" + text + "</b></color>" : "<color=" + color + ">" + text + "</color>";

    private static Values V => Slot.GetOrCreate(static () => new Values());

    private sealed class Values
    {
        public bool isLowEndDevice;
        public bool limitAds;
        public bool showBannerAd = true;
        public bool showAdaptiveBannerAd = true;
        public bool showNativeBannerAd = true;
        public bool showStaticAd = true;
        public bool showInterstitialAd = true;
        public bool showRewardedAd = true;
        public bool showRewardedInterstitialAd = true;
        public bool showApplovinAppOpen = true;
        public bool showAdmobAppOpen = true;
        public int adDelay = 1;
        public int AdDelayReward = 2;
        public bool sawRewarded;
        public bool resumeFromAds;
        public bool IsAdWasShowing;
        public int firstAppOpenSession = 2;
        public bool shouldShowRateMenu;
        public bool isAdmobSDKInitilized;
        public bool isUiOverNgui;
    }
}
