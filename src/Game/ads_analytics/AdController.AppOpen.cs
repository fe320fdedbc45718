using Engine;
using Game.Platform;

namespace Game;

// The mediation app-open ad and the decision whether a returning player sees one.
public sealed partial class AdController
{
    public const string AppOpenFirstTimePlacement = "AppOpenFirstTime";
    public const string AppOpenOnResumePlacement = "AppOpenOnResume";
    public const string AppOpenCappingLine = "----- Not Showing App Open Ad due to Time Capping. ------";

    // The build index of the scene a first app-open ad may show in (the menu).
    public int appOpenSceneIndex = 1;

    public bool IsAppOpenReadyToLoad() =>
        AdsOn && AdConstants.showApplovinAppOpen && !isAppOpenAdisbeingLoaded && isSdkInitialized && HasUnit(AdsIds.AppOpenAdUnitId_MAX);

    public bool IsAppOpenAdAvailable() =>
        HasUnit(AdsIds.AppOpenAdUnitId_MAX) && service.IsReady(AdFormat.AppOpen, AdsIds.AppOpenAdUnitId_MAX) && AdsOn
        && AdConstants.showApplovinAppOpen && Now >= currentTime_AppOpenAd.AddSeconds(AdConstants.adDelay) && isSdkInitialized;

    private void InitializeAppOpenAds()
    {
        if (!IsAppOpenReadyToLoad() || !KPRemoteConfig.Use_AppOpen_Ad)
            return;
        Log.Info("-------- Initializing App Open Ad --------");
        currentTime_AppOpenAd = Now;
        reloadAppOpen();
    }

    // Loads whatever the flags say: a reload after a close or a failure is never refused.
    public void reloadAppOpen() => service.Load(AdFormat.AppOpen, AdsIds.AppOpenAdUnitId_MAX);

    private void OnAppOpenLoaded()
    {
        isAppOpenAdisbeingLoaded = false;
        if (Runtime.Current.Scenes.ActiveScene.BuildIndex == appOpenSceneIndex && showMaxOpenAdOnSplashSecondTime)
        {
            showMaxOpenAdOnSplashSecondTime = false;
            ShowAppOpenNow(AppOpenFirstTimePlacement);
        }
        Log.Info("=============> Loaded App Open Ads <===============");
    }

    private void OnAppOpenLoadFailed()
    {
        isAppOpenAdisbeingLoaded = false;
        Log.Info("=============> Load Failed App Open Ads <===============");
        appOpenRetryAttempt++;
        Invoke(nameof(reloadAppOpen), Backoff(appOpenRetryAttempt));
    }

    private static void OnAppOpenDisplayFailed()
    {
        Log.Info("=============> Display Failed App Open Ads <===============");
        AdConstants.IsAdWasShowing = false;
    }

    private void OnAppOpenHidden()
    {
        if (!IsAppOpenReadyToLoad())
            return;
        Log.Info("=============> Closed App Open Ads <===============");
        var now = Now;
        currentTime_AppOpenAd = now;
        appOpenCappingTime = now;
        interstitialCappingTime = now;
        isAppOpenAdisbeingLoaded = true;
        reloadAppOpen();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || instance != this)
            return;
        Log.Info("=============> Calling App Open Ads <===============");
        ShowAppLovinAppOpen(AppOpenOnResumePlacement);
    }

    public void ShowAppLovinAppOpen(string placement)
    {
        if (!KPRemoteConfig.Use_AppOpen_Ad)
            return;
        Log.Info("Is AD Was Showin: " + (AdConstants.IsAdWasShowing ? "True" : "False"));
        if (AdConstants.IsAdWasShowing)
        {
            AdConstants.IsAdWasShowing = false;
            return;
        }
        if (!AdsOn)
            return;
        var second = KpAdmob.Instance;
        if (KPRemoteConfig.use_admob_appOpen && second is not null && second.IsAppOpenAvailable)
        {
            second.ShowAppOpenAd();
            AdConstants.IsAdWasShowing = true;
            return;
        }
        if (appOpenCappingTime.AddSeconds(KPRemoteConfig.adDelayTime_sdk) > Now)
        {
            Log.Info(AppOpenCappingLine);
            return;
        }
        if (service.IsReady(AdFormat.AppOpen, AdsIds.AppOpenAdUnitId_MAX))
        {
            ShowAppOpenNow(placement);
        }
        else
        {
            Log.Info("Load App Open Ad");
            service.Load(AdFormat.AppOpen, AdsIds.AppOpenAdUnitId_MAX);
        }
    }

    private void ShowAppOpenNow(string placement)
    {
        SendAdShown(AdType.OPEN_AD_MAX);
        AdConstants.IsAdWasShowing = true;
        service.Show(AdFormat.AppOpen, AdsIds.AppOpenAdUnitId_MAX, placement);
    }
}
