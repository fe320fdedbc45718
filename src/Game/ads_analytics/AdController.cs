using Engine;
using Game.Platform;

namespace Game;

// Drives the ad mediation service: banner, medium rectangle, interstitial, rewarded and app-open
// ads. Decides whether a format may load or show, answers every callback, reloads with back-off
// after failures, and hides the banner around full-screen ads.
public sealed partial class AdController : Behaviour
{
    public const string AppOpenSplashKey = "AppOpenSplash";

    private static readonly RuntimeSlot<AdController> InstanceSlot = new();
    private static readonly RuntimeSlot<Events> EventsSlot = new();

    public enum AdType
    {
        STATIC,
        INTERSTITIAL,
        REWARDED,
        REWARDED_INTERSTITIAL,
        NO_AD,
        OPEN_AD,
        OPEN_AD_MAX,
        INTERSTITIAL_LIMITED,
    }

    public enum BannerAdTypes
    {
        BANNER,
        ADAPTIVE,
        NATIVE,
        IDLE_NATIVE,
    }

    public enum AdStatus
    {
        Test,
        Live,
    }

    public enum CustomMrecPos
    {
        Top,
        Bottom,
    }

    public IMediationService service = new LocalMediationService();

    public AdStatus adStatus = AdStatus.Live;
    public bool useBannerAd = true;
    public bool isSmartBanner;
    public bool isAdaptiveBanner;
    public bool showBannerOnIntialization;
    public bool shouldHaveBannerBg;
    public bool bannerAtTop;
    public bool customMrecPosition;
    public bool nativeBannerAtTop;
    public CustomMrecPos MrecPosition = CustomMrecPos.Bottom;
    public bool useBannerHeightForMrecOffset;
    public float mrecOffset = 70f;
    public bool shouldResetIntersititialTimeOnReward;
    public bool dontDestroyOnLoad = true;

    public bool isSdkInitialized;
    public bool showMaxOpenAdOnSplashSecondTime;
    public int bannerRetryAttempt;
    public int mRecRetryAttempt;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int appOpenRetryAttempt;
    public DateTime currentTime_banner = DateTime.MinValue;
    public DateTime currentTime_Interstitial = DateTime.MinValue;
    public DateTime currentTime_Rewarded = DateTime.MinValue;
    public DateTime currentTime_AppOpenAd = DateTime.MinValue;
    public DateTime appOpenCappingTime = DateTime.MinValue;
    public DateTime interstitialCappingTime = DateTime.MinValue;
    public bool isBannerAdShowing;
    public bool isMRECBannerAdShowing;
    public bool isBannerAdisbeingLoaded;
    public bool isMRECBannerAdisbeingLoaded;
    public bool isInterstitialAdisbeingLoaded;
    public bool isRewardedAdisbeingLoaded;
    public bool isAppOpenAdisbeingLoaded;
    public bool isIntersitialOpened;
    public InappReviewManager? iapInstance;

    public delegate void SoundDelegate(bool status);

    public static AdController? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public static AdController? Instance
    {
        get
        {
            var live = instance;
            if (live is null)
                Log.Error("AdController instance is null. Make sure the instance is initialized before accessing it.");
            return live;
        }
    }

    public static event Action? maxSdkInitializationAddition { add => E.MaxSdkInitializationAddition += value; remove => E.MaxSdkInitializationAddition -= value; }

    public static event Action? reviewDialogMethod { add => E.ReviewDialog += value; remove => E.ReviewDialog -= value; }

    public static event Action? noRewardedVideoMethod { add => E.NoRewardedVideo += value; remove => E.NoRewardedVideo -= value; }

    public static event Action? cancelRewardedAdMethod { add => E.CancelRewarded += value; remove => E.CancelRewarded -= value; }

    public static event Action<IReadOnlyDictionary<string, RemoteConfigValue>>? onFirebaseRemoteConfigSuccess { add => E.RemoteConfigSuccess += value; remove => E.RemoteConfigSuccess -= value; }

    public static event SoundDelegate? updateGameSoundMethod { add => E.UpdateGameSound += value; remove => E.UpdateGameSound -= value; }

    // The reward of the rewarded ad in progress.
    public static Action? gaveRewardAction { get => E.GaveRewardAction; set => E.GaveRewardAction = value; }

    // The last native alert shown: its title and message.
    public (string Title, string Message)? alert { get; private set; }

    private static Events E => EventsSlot.GetOrCreate(static () => new Events());

    private static DateTime Now => Runtime.Current.Clock.Now;

    private static bool AdsOn => AdConstants.shouldDisplayAds();

    protected override void OnCreate()
    {
        Log.Info("ID: " + Runtime.Current.Application.DeviceUniqueIdentifier);
        Runtime.Current.Log.FilterLogType = LogLevel.Warning;
        if (instance is not null)
        {
            Destroy(SceneObject);
        }
        else
        {
            InstanceSlot.Value = this;
            if (dontDestroyOnLoad)
                SceneObject.KeepAcrossLoads(SceneObject);
        }
        service.SetHasUserConsent(true);
        service.SetDoNotSell(false);
        AdConstants.CountGameSession();
    }

    protected override void OnUpdate()
    {
        // The stand-in counts its load delays in real time, so ads keep loading during a pause.
        if (service is LocalMediationService local)
            local.Tick(Runtime.Current.Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
        if (subscribed)
            Unsubscribe();
    }

    public void StartAdController()
    {
        service.SetExtraParameter("disable_all_logs", "false");
        var store = Runtime.Current.Store;
        var splash = store.GetInt(AppOpenSplashKey, 0);
        store.SetInt(AppOpenSplashKey, 1);
        showMaxOpenAdOnSplashSecondTime = splash != 0;
        iapInstance = SceneObject.GetComponent<InappReviewManager>() ?? SceneObject.AddComponent<InappReviewManager>();
        var profiles = SceneObject.GetComponent<DeviceSettingsManager>();
        if (profiles is not null)
            profiles.ApplyDeviceSettings();
        service.Initialized -= OnSdkInitialized;
        service.Initialized += OnSdkInitialized;
        service.Initialize();
    }

    private void OnSdkInitialized()
    {
        isSdkInitialized = true;
        Log.Info("MAX SDK Initialized");
        Subscribe();
        InitializeBannerAds();
        InitializeMRecAds();
        if (showMaxOpenAdOnSplashSecondTime)
            InitializeAppOpenAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        if (!showMaxOpenAdOnSplashSecondTime)
            InitializeAppOpenAds();
        E.MaxSdkInitializationAddition?.Invoke();
        if (adStatus == AdStatus.Test)
            service.ShowMediationDebugger();
        service.SetExtraParameter("pisw", "true");
    }

    public void ShowBannerAd(BannerAdTypes type, string placement)
    {
        if (!AdsOn || !useBannerAd)
            return;
        if (type is BannerAdTypes.BANNER or BannerAdTypes.ADAPTIVE)
            ShowBanner(placement);
        else if (type == BannerAdTypes.NATIVE)
            ShowMRec(placement);
    }

    public void HideBannerAd(BannerAdTypes type)
    {
        if (type is BannerAdTypes.BANNER or BannerAdTypes.ADAPTIVE)
            HideBanner();
        else if (type == BannerAdTypes.NATIVE)
            HideMRec();
    }

    // Nothing is destroyed: a view hidden now can show again at once.
    public void DestroyBannerAd(BannerAdTypes type) => HideBannerAd(type);

    public void LoadAd(AdType type)
    {
        if (type is AdType.REWARDED or AdType.REWARDED_INTERSTITIAL)
            LoadRewardedAd();
        else if (type is AdType.STATIC or AdType.INTERSTITIAL && AdsOn)
            LoadInterstitial();
    }

    public void ShowAd(AdType type, string adPlacement, Action? rewardAction)
    {
        if (type is AdType.REWARDED or AdType.REWARDED_INTERSTITIAL)
        {
            if (rewardAction is null)
                Log.Info("Your Reward Action is null User will not Get any Reward");
            ShowRewardedAd(rewardAction, adPlacement);
        }
        else if (type is AdType.STATIC or AdType.INTERSTITIAL && AdsOn)
        {
            ShowInterstitial(adPlacement);
        }
    }

    public bool IsInterTimeComplete() => interstitialCappingTime.AddSeconds(KPRemoteConfig.adDelayTime_sdk) <= Now;

    public void PromptRateMenu(bool ratePopUp)
    {
        _ = ratePopUp;
        if (!AdConstants.shouldDisplayRateMenu())
            return;
        HideMRec();
        E.ReviewDialog?.Invoke();
    }

    public void UpdateGame_Sounds_Banners(bool status)
    {
        ToggleBannerVisibility(status);
        UpdateGameSound(status);
    }

    public void OnFirebaseCompleteFetching(IReadOnlyDictionary<string, RemoteConfigValue> values) => E.RemoteConfigSuccess?.Invoke(values);

    public void ResetInterstitialTime() => currentTime_Interstitial = Now;

    public void ResetRewardedTime() => currentTime_Rewarded = Now;

    public void ResetAppOpenTime() => currentTime_AppOpenAd = Now;

    public void ResetBannerTime() => currentTime_banner = Now;

    private static void UpdateGameSound(bool status)
    {
        Log.Info("-------- Game Sound => " + (status ? "ON" : "OFF") + " --------");
        E.UpdateGameSound?.Invoke(status);
    }

    // The platform's modal dialog; on this machine a line in the log and the alert the panels draw.
    private void ShowNativeAlert(string title, string message)
    {
        alert = (title, message);
        Log.Info("Alert: " + title + " / " + message);
    }

    public void DismissAlert() => alert = null;

    private static void SendAdShown(AdType type) => KPAnalysisManager.InstanceOrNull?.AdAnalysis(type);

    private static void SendAdShown(BannerAdTypes type) => KPAnalysisManager.InstanceOrNull?.AdAnalysis(type);

    private static void SendRevenue(string adString, AdInfo info) => KPAnalysisManager.InstanceOrNull?.PaidAdAnalytics(adString, info);

    private static float Backoff(int retry) => MathF.Pow(2, Math.Min(6, retry));

    private static bool HasUnit(string unitId) => unitId.Length > 0;

    private sealed class Events
    {
        public Action? MaxSdkInitializationAddition;
        public Action? ReviewDialog;
        public Action? NoRewardedVideo;
        public Action? CancelRewarded;
        public Action<IReadOnlyDictionary<string, RemoteConfigValue>>? RemoteConfigSuccess;
        public SoundDelegate? UpdateGameSound;
        public Action? GaveRewardAction;
    }
}
