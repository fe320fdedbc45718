using Engine;
using Game.Platform;

namespace Game;

// The banner and the medium rectangle.
public sealed partial class AdController
{
    public const string BannerPlacement = "Banner";
    public const string BannerOnStartPlacement = "BannerOnStart";
    public const string MrecPlacement = "MRec";

    private bool subscribed;

    public bool IsBannerReadyToLoad() => AdsOn && AdConstants.showBannerAd && isSdkInitialized && HasUnit(AdsIds.BannerAdUnitId);

    public bool IsBannerAdAvailable() => IsBannerReadyToLoad() && !isBannerAdisbeingLoaded;

    public bool IsMRecReadyToLoad() => AdsOn && AdConstants.showNativeBannerAd && isSdkInitialized && HasUnit(AdsIds.MRECBannerAdUnitId);

    public bool IsMRecBannerAdAvailable() => IsMRecReadyToLoad() && !isMRECBannerAdisbeingLoaded;

    // The medium rectangle's place in density-independent units, centred, above or below the banner.
    public (float X, float Y) CustomMrecPlace(float safeWidth, float safeHeight)
    {
        var d = service.ScreenDensity;
        var h = service.BannerLayoutHeight;
        if (h == 0f)
            h = 60f;
        var x = (safeWidth - 300f * d) * 0.5f / d;
        var offset = useBannerHeightForMrecOffset ? 1.3f * h : mrecOffset;
        var y = MrecPosition == CustomMrecPos.Bottom ? (safeHeight - 250f * d) / d - offset : offset;
        return (x, y);
    }

    private void InitializeBannerAds()
    {
        if (!useBannerAd || !IsBannerReadyToLoad())
            return;
        Log.Info("-------- Initializing Banner ad --------");
        isBannerAdShowing = false;
        service.CreateView(AdFormat.Banner, AdsIds.BannerAdUnitId, bannerAtTop);
        if (isAdaptiveBanner)
            service.SetExtraParameter("adaptive_banner", "true");
        if (showBannerOnIntialization)
            LoadBanner();
    }

    public void LoadBanner()
    {
        Log.Info("-------- Loading Banner ad --------");
        isBannerAdisbeingLoaded = true;
        service.Load(AdFormat.Banner, AdsIds.BannerAdUnitId);
    }

    private void ShowBanner(string placement)
    {
        if (!IsBannerReadyToLoad())
            return;
        Log.Info("-------- Showing Banner ad --------");
        isBannerAdisbeingLoaded = true;
        service.Show(AdFormat.Banner, AdsIds.BannerAdUnitId, placement);
    }

    private void HideBanner()
    {
        isBannerAdShowing = false;
        Log.Info("-------- Hiding Banner ad --------");
        service.Hide(AdFormat.Banner);
    }

    private void OnBannerLoaded()
    {
        SendAdShown(BannerAdTypes.BANNER);
        Log.Info("-------- Banner ad loaded --------");
        isBannerAdisbeingLoaded = false;
        isBannerAdShowing = true;
        bannerRetryAttempt = 0;
        // One banner at a time: the second network's, once up, keeps the start banner away.
        if (showBannerOnIntialization && KpAdmob.Instance?.BannerVisible != true)
            service.Show(AdFormat.Banner, AdsIds.BannerAdUnitId, BannerOnStartPlacement);
        showBannerOnIntialization = false;
    }

    private void OnBannerLoadFailed(int code)
    {
        Log.Info("-------- Banner ad failed to load with error code: " + code + " --------");
        isBannerAdisbeingLoaded = false;
        isBannerAdShowing = false;
        bannerRetryAttempt++;
        Invoke(nameof(LoadBanner), Backoff(bannerRetryAttempt));
        showBannerOnIntialization = false;
    }

    private void ToggleBannerVisibility(bool show)
    {
        if (!useBannerAd || !AdsOn || !isBannerAdShowing)
            return;
        if (show)
            service.Show(AdFormat.Banner, AdsIds.BannerAdUnitId, BannerPlacement);
        else
            service.Hide(AdFormat.Banner);
    }

    private void InitializeMRecAds()
    {
        if (!HasUnit(AdsIds.MRECBannerAdUnitId))
            return;
        Log.Info("-------- Initializing MRec Banner Ad  --------");
        isMRECBannerAdShowing = false;
        var atTop = customMrecPosition ? MrecPosition == CustomMrecPos.Top : nativeBannerAtTop;
        service.CreateView(AdFormat.Mrec, AdsIds.MRECBannerAdUnitId, atTop);
    }

    public void LoadMRec() => ShowMRec(MrecPlacement);

    // The unit is loaded again with the banner's back-off after a failed load, so a medium rectangle
    // asked for once shows as soon as the network has one.
    public void ReloadMRec()
    {
        if (IsMRecReadyToLoad())
            service.Load(AdFormat.Mrec, AdsIds.MRECBannerAdUnitId);
    }

    private void ShowMRec(string placement)
    {
        if (!IsMRecReadyToLoad())
            return;
        isMRECBannerAdShowing = false;
        isMRECBannerAdisbeingLoaded = true;
        Log.Warning("$$Tag: Showing MRec ");
        service.Show(AdFormat.Mrec, AdsIds.MRECBannerAdUnitId, placement);
    }

    private void HideMRec()
    {
        isMRECBannerAdShowing = false;
        service.Hide(AdFormat.Mrec);
    }

    private void OnMRecLoaded()
    {
        SendAdShown(BannerAdTypes.NATIVE);
        Log.Info("-------- MRec ad loaded --------");
        isMRECBannerAdisbeingLoaded = false;
        isMRECBannerAdShowing = true;
        mRecRetryAttempt = 0;
    }

    private void OnMRecLoadFailed(int code)
    {
        Log.Info("-------- MRec ad failed to load with error code: " + code + " --------");
        isMRECBannerAdisbeingLoaded = false;
        isMRECBannerAdShowing = false;
        mRecRetryAttempt++;
        Invoke(nameof(ReloadMRec), Backoff(mRecRetryAttempt));
    }

    private void Subscribe()
    {
        if (subscribed)
            return;
        subscribed = true;
        service.AdLoaded += OnAdLoaded;
        service.AdLoadFailed += OnAdLoadFailed;
        service.AdDisplayFailed += OnAdDisplayFailed;
        service.AdDisplayed += OnAdDisplayed;
        service.AdClicked += OnAdClicked;
        service.AdHidden += OnAdHidden;
        service.RewardReceived += OnRewardReceived;
        service.RevenuePaid += OnRevenuePaid;
    }

    private void Unsubscribe()
    {
        subscribed = false;
        service.Initialized -= OnSdkInitialized;
        service.AdLoaded -= OnAdLoaded;
        service.AdLoadFailed -= OnAdLoadFailed;
        service.AdDisplayFailed -= OnAdDisplayFailed;
        service.AdDisplayed -= OnAdDisplayed;
        service.AdClicked -= OnAdClicked;
        service.AdHidden -= OnAdHidden;
        service.RewardReceived -= OnRewardReceived;
        service.RevenuePaid -= OnRevenuePaid;
    }

    private void OnAdLoaded(AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Banner: OnBannerLoaded(); break;
            case AdFormat.Mrec: OnMRecLoaded(); break;
            case AdFormat.Interstitial: OnInterstitialLoaded(); break;
            case AdFormat.Rewarded: OnRewardedLoaded(); break;
            case AdFormat.AppOpen: OnAppOpenLoaded(); break;
        }
    }

    private void OnAdLoadFailed(AdFormat format, int code)
    {
        switch (format)
        {
            case AdFormat.Banner: OnBannerLoadFailed(code); break;
            case AdFormat.Mrec: OnMRecLoadFailed(code); break;
            case AdFormat.Interstitial: OnInterstitialLoadFailed(code); break;
            case AdFormat.Rewarded: OnRewardedLoadFailed(code); break;
            case AdFormat.AppOpen: OnAppOpenLoadFailed(); break;
        }
    }

    private void OnAdDisplayFailed(AdFormat format, int code)
    {
        switch (format)
        {
            case AdFormat.Interstitial: OnInterstitialDisplayFailed(code); break;
            case AdFormat.Rewarded: OnRewardedDisplayFailed(code); break;
            case AdFormat.AppOpen: OnAppOpenDisplayFailed(); break;
        }
    }

    private void OnAdDisplayed(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
            Log.Info("-------- Interstitial Display Event --------");
        else if (format == AdFormat.Rewarded)
            Log.Info("-------- Rewarded ad displayed --------");
    }

    private void OnAdClicked(AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Banner: Log.Info("-------- Banner ad clicked --------"); break;
            case AdFormat.Mrec: Log.Info("-------- MRec ad clicked --------"); break;
            case AdFormat.Rewarded: Log.Info("-------- Rewarded ad clicked --------"); break;
        }
    }

    private void OnAdHidden(AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Interstitial: OnInterstitialHidden(); break;
            case AdFormat.Rewarded: OnRewardedHidden(); break;
            case AdFormat.AppOpen: OnAppOpenHidden(); break;
        }
    }

    private void OnRevenuePaid(AdFormat format, AdInfo info)
    {
        Log.Info(format switch
        {
            AdFormat.Banner => "-------- Banner ad revenue paid --------",
            AdFormat.Mrec => "-------- MRec ad revenue paid --------",
            AdFormat.Interstitial => "-------- Interstitial revenue paid --------",
            AdFormat.Rewarded => "-------- Rewarded ad revenue paid --------",
            _ => "=============> App Open Ads Renevue Paid <===============",
        });
        SendRevenue(format.ToString(), info);
    }
}
