using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using Engine;
using Game.Platform;

namespace Game;

// The second ad network's banner and app-open ad. The network answers on its own threads, so every
// answer is queued and run here on the main thread, one action per 0.05 s of real time.
public sealed class KpAdmob : Behaviour
{
    private static readonly RuntimeSlot<KpAdmob> InstanceSlot = new();

    private readonly WaitRealSeconds updateDelay = new(0.05f);
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();

    public ISecondAdNetwork network = new LocalSecondAdNetwork();
    public bool bannerAtTop;
    public BannerType bannerSize = BannerType.AnchoredBannerAutoHeight;
    public float anchoredBannerHeight = 50f;

    private ISecondBannerView? bannerView;
    private ISecondAppOpenAd? appOpenAd;
    private int appOpenRetryCount;

    public static KpAdmob? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public bool BannerVisible { get; private set; }

    public int AppOpenRetryCount => appOpenRetryCount;

    public int QueuedActions => mainThreadQueue.Count;

    public bool IsAppOpenAvailable => appOpenAd is not null && appOpenAd.CanShow();

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
        StartRoutine(RunQueue());
    }

    protected override void OnDestroy()
    {
        var view = bannerView;
        if (view is not null)
            EnqueueOnMainThread(view.Destroy);
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void Init() => network.Initialize(() => EnqueueOnMainThread(() =>
    {
        Log.Info("AdMob initialized.");
        if (KPRemoteConfig.use_admob_banner)
            LoadBanner();
        if (KPRemoteConfig.use_admob_appOpen)
            LoadAppOpenAd();
    }));

    public void EnqueueOnMainThread(Action action) => mainThreadQueue.Enqueue(action);

    public void LoadBanner() => EnqueueOnMainThread(RequestBanner);

    public void ShowBanner() => EnqueueOnMainThread(() =>
    {
        if (bannerView is null)
            return;
        bannerView.Show();
        BannerVisible = true;
    });

    public void HideBanner() => EnqueueOnMainThread(() =>
    {
        if (bannerView is null)
            return;
        bannerView.Hide();
        BannerVisible = false;
    });

    public void LoadAppOpenAd() => EnqueueOnMainThread(RequestAppOpen);

    public void ShowAppOpenAd() => EnqueueOnMainThread(() =>
    {
        if (appOpenAd is null || !appOpenAd.CanShow())
        {
            Log.Info("App open ad is not ready yet.");
            return;
        }
        Log.Info("Showing app open ad.");
        appOpenAd.Show();
    });

    // A height given as text, read in the invariant culture; text that is no number keeps the height.
    public void SetHeight(string height)
    {
        if (float.TryParse(height, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            anchoredBannerHeight = value;
        else
            Log.Warning("AdMob: banner height '" + height + "' is not a number; it stays " + anchoredBannerHeight.ToString(CultureInfo.InvariantCulture) + ".");
    }

    public int GetBannerHeightDp(float desiredDp) => (int)MathF.Round(network.ScreenDensity * desiredDp, MidpointRounding.ToEven);

    public float ConvertPixelsToDp(float pixels)
    {
        var density = network.ScreenDensity;
        return density > 0f && float.IsFinite(density) ? pixels / density : 0f;
    }

    public void DelayAction(Action action, float delay) => StartRoutine(Delayed(action, delay));

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitRealSeconds(delay);
        action();
    }

    private IEnumerator RunQueue()
    {
        while (true)
        {
            if (mainThreadQueue.TryDequeue(out var action))
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Log.Error("AdMob: a queued action failed: " + e);
                }
            }
            yield return updateDelay;
        }
    }

    private void RequestBanner()
    {
        bannerView?.Destroy();
        var width = network.AnchoredAdaptiveWidth;
        var (w, h) = bannerSize switch
        {
            BannerType.MediumRectangleBanner => (300, 250),
            BannerType.IABBanner => (468, 60),
            BannerType.leaderBoardBanner => (728, 90),
            BannerType.AnchoredBannerAutoHeight => (width, 50),
            BannerType.AnchoredBannerCustomHeight => (width, GetBannerHeightDp((int)anchoredBannerHeight)),
            _ => (320, 50),
        };
        if (bannerSize == BannerType.AnchoredBannerCustomHeight)
            Log.Info("Final Height: " + h.ToString(CultureInfo.InvariantCulture));
        var view = network.CreateBanner(AdsIds.AdmobBannerAdUnitId, w, h, bannerAtTop);
        bannerView = view;
        view.Loaded += () => EnqueueOnMainThread(() =>
        {
            BannerVisible = true;
            AdsManager.HideMaxBanner();
            Log.Info("AdMob Ad Loaded");
            Log.Info("Banner Height in pixels: " + view.HeightInPixels.ToString(CultureInfo.InvariantCulture));
        });
        view.LoadFailed += error => EnqueueOnMainThread(() =>
        {
            BannerVisible = false;
            Log.Info("AdMob Ad Load Failed");
            AdsManager.ShowMaxBanner();
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[GMA][BANNER] Failed code={0} ", error.Code) + "domain=" + error.Domain
                + " msg=" + error.Message + " " + string.Format(CultureInfo.InvariantCulture, "adapter={0} ri={1}", error.AdapterClassName, error.ResponseInfo));
        });
        view.Paid += () => EnqueueOnMainThread(() => Log.Info("AdMob Ad Paid"));
        view.Impression += () => EnqueueOnMainThread(() => Log.Info("AdMob Ad Impression"));
        view.Clicked += () => EnqueueOnMainThread(() => Log.Info("Clicked"));
        view.Opened += () => EnqueueOnMainThread(() => Log.Info("opend"));
        view.Closed += () => EnqueueOnMainThread(() => Log.Info("closed"));
        view.Load();
    }

    private void RequestAppOpen()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        Log.Info("Loading the app open ad.");
        network.LoadAppOpen(AdsIds.AdmobAppOpenAdUnitId, (ad, error) => EnqueueOnMainThread(() => OnAppOpenLoaded(ad, error)));
    }

    private void OnAppOpenLoaded(ISecondAppOpenAd? ad, SecondAdError? error)
    {
        if (ad is null || error is not null)
        {
            Log.Error("app open ad failed to load an ad with error : " + error);
            return;
        }
        Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
        appOpenAd = ad;
        ad.Paid += (value, currency) => EnqueueOnMainThread(() =>
            Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value, currency)));
        ad.Impression += () => EnqueueOnMainThread(() => Log.Info("App open ad recorded an impression."));
        ad.Clicked += () => EnqueueOnMainThread(() => Log.Info("App open ad was clicked."));
        ad.Opened += () => EnqueueOnMainThread(() =>
        {
            Log.Info("App open ad full screen content opened.");
            appOpenRetryCount = 0;
        });
        ad.Closed += () => EnqueueOnMainThread(() =>
        {
            LoadAppOpenAd();
            Log.Info("App open ad full screen content closed.");
        });
        ad.FailedToOpen += failure => EnqueueOnMainThread(() =>
        {
            AdConstants.IsAdWasShowing = false;
            Log.Error("App open ad failed to open full screen content with error : " + failure);
            appOpenRetryCount++;
            var delay = MathF.Pow(2, appOpenRetryCount);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "  Retrying app open in {0}s...", delay));
            DelayAction(LoadAppOpenAd, delay);
        });
    }
}
