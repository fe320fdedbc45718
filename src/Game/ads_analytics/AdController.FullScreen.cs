using Engine;
using Game.Platform;

namespace Game;

// Interstitial and rewarded ads.
public sealed partial class AdController
{
    public const string TimeCappingLine = "--------Not Showing Inter Due To Time Capping.--------";
    public const string NoRewardedTitle = "稍后尝试";
    public const string NoRewardedMessage = "广告目前不可用。";
    public const float RewardedLoadWatchdog = 60f;

    public bool IsInterstitialReadyToLoad() =>
        AdsOn && AdConstants.showInterstitialAd && !isInterstitialAdisbeingLoaded && isSdkInitialized && HasUnit(AdsIds.InterstitialAdUnitId);

    public bool IsInterstitialAdAvailable() =>
        HasUnit(AdsIds.InterstitialAdUnitId) && service.IsReady(AdFormat.Interstitial, AdsIds.InterstitialAdUnitId) && AdsOn
        && AdConstants.showInterstitialAd && isSdkInitialized && Now >= currentTime_Interstitial.AddSeconds(AdConstants.adDelay);

    public bool IsRewardedReadyToLoad() =>
        AdConstants.showRewardedAd && !isRewardedAdisbeingLoaded && isSdkInitialized && HasUnit(AdsIds.RewardedAdUnitId);

    public bool IsRewardedAdAvailable() =>
        HasUnit(AdsIds.RewardedAdUnitId) && service.IsReady(AdFormat.Rewarded, AdsIds.RewardedAdUnitId) && AdConstants.showRewardedAd
        && Now >= currentTime_Rewarded.AddSeconds(AdConstants.AdDelayReward) && isSdkInitialized;

    private void InitializeInterstitialAds()
    {
        if (!IsInterstitialReadyToLoad())
            return;
        Log.Info("-------- Initializing interstitial Ad --------");
        currentTime_Interstitial = Now;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (isIntersitialOpened || !IsInterstitialReadyToLoad())
            return;
        isInterstitialAdisbeingLoaded = true;
        service.Load(AdFormat.Interstitial, AdsIds.InterstitialAdUnitId);
    }

    private void ShowInterstitial(string placement)
    {
        if (!IsInterTimeComplete())
        {
            Log.Info(TimeCappingLine);
            return;
        }
        if (!IsInterstitialAdAvailable())
        {
            Log.Info("-------- Interstitial Ad is not ready yet --------");
            LoadInterstitial();
            return;
        }
        SendAdShown(AdType.INTERSTITIAL);
        ToggleBannerVisibility(false);
        UpdateGameSound(false);
        AdConstants.resumeFromAds = true;
        isIntersitialOpened = true;
        AdConstants.IsAdWasShowing = true;
        service.Show(AdFormat.Interstitial, AdsIds.InterstitialAdUnitId, placement);
    }

    private void OnInterstitialLoaded()
    {
        Log.Info("-------- Interstitial loaded --------");
        isInterstitialAdisbeingLoaded = false;
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(int code)
    {
        interstitialRetryAttempt++;
        Log.Info("-------- Interstitial failed to load with error code: " + code + " --------");
        isInterstitialAdisbeingLoaded = false;
        Invoke(nameof(LoadInterstitial), Backoff(interstitialRetryAttempt));
    }

    private void OnInterstitialDisplayFailed(int code)
    {
        AdConstants.resumeFromAds = false;
        Log.Info("-------- Interstitial failed to display with error code: " + code + " --------");
        ToggleBannerVisibility(true);
        UpdateGameSound(true);
        isIntersitialOpened = false;
        LoadInterstitial();
    }

    private void OnInterstitialHidden()
    {
        AdConstants.resumeFromAds = false;
        Log.Info("-------- Interstitial dismissed --------");
        var now = Now;
        currentTime_Interstitial = now;
        interstitialCappingTime = now;
        appOpenCappingTime = now;
        ToggleBannerVisibility(true);
        UpdateGameSound(true);
        isIntersitialOpened = false;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        if (!IsRewardedReadyToLoad())
            return;
        Log.Info("-------- Initializing Rewarded Ad --------");
        currentTime_Rewarded = Now;
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (!IsRewardedReadyToLoad())
            return;
        isRewardedAdisbeingLoaded = true;
        Invoke(nameof(resetRewardedAdisbeingLoaded), RewardedLoadWatchdog);
        service.Load(AdFormat.Rewarded, AdsIds.RewardedAdUnitId);
    }

    // Frees a load the network never answered.
    public void resetRewardedAdisbeingLoaded() => isRewardedAdisbeingLoaded = false;

    private void ShowRewardedAd(Action? rewardAction, string placement)
    {
        gaveRewardAction = rewardAction;
        AdConstants.sawRewarded = false;
        if (!IsRewardedAdAvailable())
        {
            Log.Info("-------- Rewarded Ad is not ready yet --------");
            NoRewardedAd();
            LoadRewardedAd();
            return;
        }
        SendAdShown(AdType.REWARDED);
        ToggleBannerVisibility(false);
        UpdateGameSound(false);
        AdConstants.resumeFromAds = true;
        AdConstants.IsAdWasShowing = true;
        service.Show(AdFormat.Rewarded, AdsIds.RewardedAdUnitId, placement);
    }

    private void NoRewardedAd()
    {
        Log.Info("-------- No Rewarded Ad Available --------");
        ShowNativeAlert(NoRewardedTitle, NoRewardedMessage);
        E.NoRewardedVideo?.Invoke();
    }

    private void OnRewardedLoaded()
    {
        Log.Info("-------- Rewarded ad loaded --------");
        isRewardedAdisbeingLoaded = false;
        CancelInvoke(nameof(resetRewardedAdisbeingLoaded));
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(int code)
    {
        rewardedRetryAttempt++;
        Log.Info("-------- Rewarded ad failed to load with error code: " + code + " --------");
        isRewardedAdisbeingLoaded = false;
        CancelInvoke(nameof(resetRewardedAdisbeingLoaded));
        Invoke(nameof(LoadRewardedAd), Backoff(rewardedRetryAttempt));
    }

    private void OnRewardedDisplayFailed(int code)
    {
        AdConstants.resumeFromAds = false;
        Log.Info("-------- Rewarded ad failed to display with error code: " + code + " --------");
        ToggleBannerVisibility(true);
        UpdateGameSound(true);
        NoRewardedAd();
        LoadRewardedAd();
    }

    private void OnRewardReceived(AdFormat format)
    {
        if (format != AdFormat.Rewarded)
            return;
        Log.Info("-------- Rewarded ad received reward --------");
        AdConstants.sawRewarded = true;
    }

    private void OnRewardedHidden()
    {
        AdConstants.resumeFromAds = false;
        Log.Info("-------- Rewarded ad dismissed --------");
        var now = Now;
        currentTime_Rewarded = now;
        interstitialCappingTime = now;
        ToggleBannerVisibility(true);
        UpdateGameSound(true);
        DecideForReward();
        LoadRewardedAd();
    }

    // The reward runs once, and only for an ad watched to the end.
    private void DecideForReward()
    {
        var action = gaveRewardAction;
        gaveRewardAction = null;
        if (AdConstants.sawRewarded)
        {
            AdConstants.sawRewarded = false;
            if (shouldResetIntersititialTimeOnReward)
            {
                currentTime_Interstitial = Now;
                interstitialCappingTime = Now;
            }
            Log.Info("-------- Gave Reward --------");
            action?.Invoke();
        }
        else
        {
            Log.Info("-------- Reward Skipped --------");
            E.CancelRewarded?.Invoke();
        }
    }
}
