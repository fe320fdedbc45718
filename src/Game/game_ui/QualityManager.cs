using Engine;

namespace Game;

/// <summary>
/// The game's quality level (Low, Mid, High), the camera's view distance and the two traffic caps:
/// stored, applied to the renderer and the traffic, and announced to the settings widgets.
/// </summary>
public sealed class QualityManager : Behaviour
{
    public const int LowQualityLvl = 0;
    public const int LowQualityLevelIndex = 6;
    public const int MidQualityLevelIndex = 7;
    public const int HighQualityLevelIndex = 8;
    public const int UltraQualityLevelIndex = 9;
    public const int MinCountVehicles = 3;
    public const int MaxCountVehicles = 4;
    public const int MinCountPedestrians = 2;
    public const int MaxCountPedestrians = 3;

    public const string QualityLevelKey = "QualityLevel";
    public const string FarClipPlaneKey = "FarClipPlane";
    public const string CountVehiclesKey = "MaxCountVehicles";
    public const string CountPedestriansKey = "MaxCountPedestrians";
    public const string NotInitializedMessage = "QualityManager is not initialized";
    private const int DefaultQualityLevel = 2;
    private const int DefaultFarClip = 50;

    private static readonly RuntimeSlot<QualityManager> InstanceSlot = new();
    private static readonly RuntimeSlot<UpdateQuality> UpdateSlot = new();
    private static readonly RuntimeSlot<ITrafficCaps> TrafficSlot = new();
    private static readonly RuntimeSlot<ITrafficDensityView> DensityViewSlot = new();

    public static QualityManager Instance =>
        InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : throw new InvalidOperationException(NotInitializedMessage);

    public static event UpdateQuality? updateQuality
    {
        add => UpdateSlot.Value = (UpdateQuality?)Delegate.Combine(UpdateSlot.Value, value);
        remove => UpdateSlot.Value = (UpdateQuality?)Delegate.Remove(UpdateSlot.Value, value);
    }

    /// <summary>The running traffic, when the scene has one.</summary>
    public static ITrafficCaps? Traffic
    {
        get => TrafficSlot.Value;
        set => TrafficSlot.Value = value;
    }

    /// <summary>The density slider, when a settings panel shows one.</summary>
    public static ITrafficDensityView? DensityView
    {
        get => DensityViewSlot.Value;
        set => DensityViewSlot.Value = value;
    }

    /// <summary>
    /// The stored level, kept raw in the key-value store. A value that is not a whole number (a
    /// damaged save) is reported and repaired to High, as the save store repairs its values.
    /// </summary>
    public static int QualityLevel
    {
        get
        {
            var store = Runtime.Current.Store;
            if (!store.HasKey(QualityLevelKey))
                return DefaultQualityLevel;
            var value = store.GetInt(QualityLevelKey, int.MinValue);
            if (value == int.MinValue && store.GetInt(QualityLevelKey, int.MaxValue) == int.MaxValue)
            {
                Log.Warning($"Stored value '{QualityLevelKey}' is not a whole number; repaired to {DefaultQualityLevel}");
                RawPrefs.SetInt(QualityLevelKey, DefaultQualityLevel);
                return DefaultQualityLevel;
            }
            return value;
        }
        set => RawPrefs.SetInt(QualityLevelKey, value);
    }

    public static int QualityLvl => QualityLevel;

    public static int FarClipPlane
    {
        get => BaseProfile.ResolveValue(FarClipPlaneKey, DefaultFarClip);
        set => BaseProfile.StoreValue(value, FarClipPlaneKey);
    }

    public static int CountVehicles
    {
        get => BaseProfile.ResolveValue(CountVehiclesKey, MaxCountVehicles);
        set => BaseProfile.StoreValue(value < MaxCountVehicles ? MinCountVehicles : MaxCountVehicles, CountVehiclesKey);
    }

    public static int CountPedestrians
    {
        get => BaseProfile.ResolveValue(CountPedestriansKey, MaxCountPedestrians);
        set => BaseProfile.StoreValue(value > MinCountPedestrians ? MaxCountPedestrians : MinCountPedestrians, CountPedestriansKey);
    }

    public static void ChangeQuality(QualityLvls lvl, bool setNow)
    {
        if (lvl is QualityLvls.Low or QualityLvls.Mid or QualityLvls.High)
            SetQuality((int)lvl, setNow);
    }

    public static void ChangeQuality(int level, bool setNow) => SetQuality(level is >= 0 and <= 2 ? level : 0, setNow);

    public static void SetQuality(int level, bool change)
    {
        if (change && WaitingPanelController.Instance is { } waiting)
            waiting.StartWaiting(static () => { });
        if (level == LowQualityLevelIndex)
        {
            SetCountPedestrians(MaxCountPedestrians);
            SetCountVehicles(MinCountVehicles);
        }
        else
        {
            SetCountPedestrians(CountPedestrians);
            SetCountVehicles(CountVehicles);
        }
        QualityLevel = level;
        var renderer = QualitySettings.Current;
        renderer.SetQualityLevel(level);
        Log.Info("Quality Level set: " + renderer.Level);
        renderer.UnloadUnusedAssets();
        UpdateSlot.Value?.Invoke();
    }

    public static void SetCountPedestrians(int value)
    {
        CountPedestrians = value;
        DensityView?.UpdteValue();
        SetOnTraffic(static t => t.MaxCountPedestrians = MaxCountPedestrians);
    }

    public static void SetCountVehicles(int value)
    {
        CountVehicles = value;
        DensityView?.UpdteValue();
        SetOnTraffic(static t => t.MaxCountVehicles = MaxCountVehicles);
    }

    /// <summary>Sets the main camera's view distance (whole metres) and stores it.</summary>
    public void ChangeCameraCliping(float farClip)
    {
        var clip = (int)farClip;
        if (CameraManager.Instance?.ViewCamera is { } camera && camera.IsAlive())
            camera.FarClipPlane = clip;
        FarClipPlane = clip;
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnStart()
    {
        Log.Info("Quality:: " + QualityLevel);
        SetQuality(QualityLevel, true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(InstanceSlot.Value, this))
            InstanceSlot.Value = null;
    }

    public static void ChangeFog()
    {
        // The fog belongs to the scene, so switching it back after a dive changes nothing here.
    }

    // The traffic may be half torn down while a scene closes; a cap it cannot take is no reason to stop.
    private static void SetOnTraffic(Action<ITrafficCaps> set)
    {
        if (Traffic is not { } traffic)
            return;
        try
        {
            set(traffic);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ObjectDisposedException)
        {
            Log.Warning("Traffic caps not applied: " + e.Message);
        }
    }
}
