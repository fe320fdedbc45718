/*
 * Creation claims a shared slot, and a duplicate destroys its own object; enabling and disabling
 * attach and detach the handlers on the ad controller's static events. A review request passes the
 * rate-menu check, picks a dialog resource by screen shape, has LoadDialog make it and hides the
 * native banner. LoadDialog must therefore be set before such a request. Fetched remote values can
 * update dummyDefaultRemoteValue.
 */
using Engine;
using Game.Platform;

namespace Game;

// The one listener of the ad controller's events: the rate request opens the native-style rate
// dialog, rewarded outcomes are logged, and a sample remote value is read on each fetch.
public sealed class PluginCallbacksTest : Behaviour
{
    public const string PortraitDialog = "PotraitNativeAndroidRateDialogMenu";
    public const string LandscapeDialog = "NativeAndroidRateDialogMenu";

    private static readonly RuntimeSlot<PluginCallbacksTest> InstanceSlot = new();

    public string dummyRemoteKey = "";
    public int dummyDefaultRemoteValue;

    // Makes a dialog from its resource name; the content layer sets it.
    public Func<string, SceneObject?>? LoadDialog;

    public static PluginCallbacksTest? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public static PluginCallbacksTest? Instance => instance;

    // The last dialog made, and from which resource.
    public SceneObject? Dialog { get; private set; }

    public string? DialogResource { get; private set; }

    protected override void OnCreate()
    {
        // The instance property skips a dead holder, so a new component can take over the slot
        // after the old one is gone.
        if (instance is not null && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        InstanceSlot.Value = this;
    }

    protected override void OnDestroy()
    {
        // Only the holder clears the slot, so destroying a duplicate does not drop the live
        // instance.
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    /// <summary>
    /// The events are static and would keep calling this component, so each subscription here needs
    /// its counterpart in OnDisable.
    /// </summary>
    protected override void OnEnable()
    {
        AdController.cancelRewardedAdMethod += CancelRewardedAd;
        AdController.noRewardedVideoMethod += NoRewardedVideo;
        AdController.reviewDialogMethod += promptReviewDialog;
        AdController.onFirebaseRemoteConfigSuccess += OnRemoteDataFetched;
    }

    protected override void OnDisable()
    {
        AdController.cancelRewardedAdMethod -= CancelRewardedAd;
        AdController.noRewardedVideoMethod -= NoRewardedVideo;
        AdController.reviewDialogMethod -= promptReviewDialog;
        AdController.onFirebaseRemoteConfigSuccess -= OnRemoteDataFetched;
    }

    public static void CancelRewardedAd() => Log.Info("========== Cancel Reward =================");

    public static void NoRewardedVideo() => Log.Info("=========================================================== No Rewards===========================================================");

    public static void EarnedReward() => Log.Info("========== Earned Reward =================");

    public void promptReviewDialog()
    {
        if (!AdConstants.shouldDisplayRateMenu())
            return;
        Log.Info("Rate event called");
        var app = Runtime.Current.Application;
        // Only a screen taller than wide counts as portrait; a square one, such as 1000 by 1000,
        // gets the landscape dialog.
        var resource = app.ScreenHeight > app.ScreenWidth ? PortraitDialog : LandscapeDialog;
        DialogResource = resource;
        // Replaces the previous Dialog reference, with null if no loader is set or it makes
        // nothing; the banner is hidden in either case.
        Dialog = LoadDialog?.Invoke(resource);
        if (Dialog is null)
            Log.Warning("Rate dialog: no dialog made from '" + resource + "'");
        AdController.instance?.HideBannerAd(AdController.BannerAdTypes.NATIVE);
    }

    public void OnRemoteDataFetched(IReadOnlyDictionary<string, RemoteConfigValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Log.Info("==============> Firebase Data Fetched => User Side <==============");
        foreach (var (key, value) in values)
        {
            // An empty search key is ruled out first because Contains would match it in every
            // name. Matching is by substring, so "rate" also accepts "rate_min"; among several
            // matches the last numeric one enumerated wins.
            if (dummyRemoteKey.Length == 0 || !key.Contains(dummyRemoteKey, StringComparison.Ordinal))
                continue;
            // Truncation and clamping come before the cast to keep it in range: 3.9 gives 3, -3.9
            // gives -3 and 1e12 gives int.MaxValue. NaN and infinity are logged and leave the old
            // value.
            if (value.TryGetDouble(out var number) && double.IsFinite(number))
                dummyDefaultRemoteValue = (int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue);
            else
                Log.Info("Error Occur: the value of '" + key + "' is no number");
        }
    }
}
