using System.Collections;
using System.Collections.Concurrent;
using Engine;
using Game.Platform;

namespace Game;

// Start-up of the analytics services and the hand-over to the ad layer: the second network first,
// the mediation controller a second of real time later, whether or not analytics came up.
public sealed partial class KPAnalysisManager
{
    public const string InitFailedLine = "=================> Firebase Initialization Failed =================>";
    public const string InitDoneLine = "=================> Firebase Initialized Successfully =================>";
    public const string DeviceSettingsKey = "Device_Settings";
    public const string LowEndDevicesKey = "LowEndDevices";

    private static readonly RuntimeSlot<KPAnalysisManager> InstanceSlot = new();

    // Continuations of the service start that may arrive on a worker thread wait here for the main thread.
    private readonly ConcurrentQueue<Action> _mainThread = new();

    public enum AnalyticsType
    {
        ENGINE,
        FIREBASE,
        FACEBOOK,
        NONE,
        FIREBASE_AND_GAMEANALYTICS,
    }

    public AdController? adController;
    public AnalyticsType analyticsType = AnalyticsType.FIREBASE;
    public IAnalyticsService? analytics;
    public IEngineAnalytics? engineAnalytics;
    public FirebaseRemoteData? remote_adsSettings;
    public FirebaseRemoteData? remote_LowEndDevices;
    public bool sendAnalytics;

    public event Action? OnFirebaseInitialized;

    public event Action? OnRemoteConfigInitialized;

    public static KPAnalysisManager? instance
    {
        get
        {
            var live = InstanceOrNull;
            if (live is null)
                Log.Error("KPAnalysisManager instance is null. Make sure the instance is initialized before accessing it.");
            return live;
        }
    }

    public static KPAnalysisManager? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    // The service start in flight, for callers that must wait for its answer.
    public Task? ServiceStart { get; private set; }

    public bool Fetched { get; private set; }

    public int SentEvents { get; private set; }

    protected override void OnCreate()
    {
        if (InstanceOrNull is not null)
        {
            Destroy(SceneObject);
            return;
        }
        InstanceSlot.Value = this;
        if (analytics is null)
        {
            var local = new LocalAnalytics(Runtime.Current.DataFolder, Runtime.Current.Clock);
            analytics = local;
            engineAnalytics = local;
        }
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnStart()
    {
        if (InstanceSlot.Value != this)
            return;
        OnFirebaseInitialized += StartHandOver;
        ServiceStart = StartServiceAsync(analytics!);
        RegisterDeviceProfileEntries();
    }

    protected override void OnUpdate()
    {
        while (_mainThread.TryDequeue(out var action))
            action();
    }

    private async Task StartServiceAsync(IAnalyticsService service)
    {
        bool available;
        try
        {
            service.SetConsent(true, true, true, true);
            Log.Info("Checking Dependencies");
            available = await service.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _mainThread.Enqueue(() =>
            {
                Log.Error(e.Message);
                OnFirebaseInitialized?.Invoke();
            });
            return;
        }
        _mainThread.Enqueue(() => FinishStart(service, available));
    }

    private void FinishStart(IAnalyticsService service, bool available)
    {
        try
        {
            service.SetCrashCollectionEnabled(true);
            if (!available)
            {
                Log.Error(InitFailedLine);
            }
            else
            {
                sendAnalytics = true;
                service.TokenReceived += OnTokenReceived;
                service.MessageReceived += OnMessageReceived;
                service.StartDefaultApp();
                Log.Info(InitDoneLine);
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        OnFirebaseInitialized?.Invoke();
    }

    private void StartHandOver() => StartRoutine(HandOver());

    private IEnumerator HandOver()
    {
        var second = KpAdmob.Instance;
        if (second is null)
            Log.Warning("Ads: no second ad network on the ad object; the mediation controller starts without it.");
        else
            second.Init();
        yield return new WaitRealSeconds(1f);
        if (adController.IsAlive())
            adController.StartAdController();
        else
            Log.Warning("Ads: no mediation controller to start.");
    }

    private void RegisterDeviceProfileEntries()
    {
        var profiles = SceneObject.GetComponent<DeviceSettingsManager>();
        var settings = profiles?._adsSettings;
        if (profiles is null || settings is null)
            return;
        var deviceText = DeviceSettingsText.ToText(settings.deviceSettings);
        if (deviceText.Length == 0)
        {
            Log.Error("Json Devices Formatting Failed");
        }
        else
        {
            remote_adsSettings = new FirebaseRemoteData { name = DeviceSettingsKey, type = DataType.JSON, DefaultValue_Json = deviceText };
            remote_adsSettings.onFetched = data =>
            {
                Log.Info(AdConstants.Colorize("Android Ads Settings Fetched Sucessfully Data: " + data.DefaultValue_Json, "Green", true));
                profiles.deviceSettingsJson = data.DefaultValue_Json;
            };
            remote_Data.Add(remote_adsSettings);
            Log.Info("Defaul Device Json Settings " + deviceText);
        }
        var lowEndText = DeviceSettingsText.LowEndToText(settings.lowEndDevices);
        if (lowEndText.Length == 0)
        {
            Log.Error("Json Low End Formatting Failed");
            return;
        }
        remote_LowEndDevices = new FirebaseRemoteData { name = LowEndDevicesKey, type = DataType.JSON, DefaultValue_Json = lowEndText };
        remote_LowEndDevices.onFetched = data =>
            Log.Info(AdConstants.Colorize("Low End Devices Ads Settings Fetched Sucessfully Data: " + data.DefaultValue_Json, "Green", true));
        remote_Data.Add(remote_LowEndDevices);
        Log.Info("Defaul Low End Json Settings " + lowEndText);
    }

    // The token is a credential of this install: its arrival is noted, its value never.
    private static void OnTokenReceived(string token)
    {
        _ = token;
        Log.Info("Received Registration Token: ");
    }

    private static void OnMessageReceived(MessagingMessage message)
    {
        Log.Info("Received a new message");
        if (message.HasNotification)
        {
            Log.Info("Title: " + message.Title);
            Log.Info("Body: " + message.Body);
        }
        if (message.Data.Count == 0)
            return;
        Log.Info("Message data:");
        foreach (var (key, value) in message.Data)
            Log.Info(key + ": " + value);
    }
}
