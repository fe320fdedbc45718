using Engine;
using Game.UI;

namespace Game;

// Rewarded help offers. Gameplay asks for a kind of help; the matching offer among the manager's
// children is put to the player in the confirmation dialog, and Yes plays a rewarded ad
// (placement "Help_" + kind). Every caller hears exactly once: true after the help was applied,
// false for No, an ad closed early or none to show, or an offer replaced by a newer one.
public sealed class HelpfullAdsManager : Behaviour
{
    public const string PlacementPrefix = "Help_";
    public const string NotInitializedMessage = "HelpfullAdsManager is not initialized";

    private static readonly RuntimeSlot<HelpfullAdsManager> InstanceSlot = new();
    // Told once a run: the hero asks every step while out of stamina, in scenes without offers too.
    private static readonly RuntimeSlot<string> ToldMissingSlot = new();

    public float HelpTimerLength = 30f;

    // Whether offers may be put to the player at all; without it every caller is answered false at once.
    public bool IsReady;

    public readonly List<HelpfulAds> helps = [];
    public float lastHelpTime;
    public HelpfulAds? lastHelpfulAds;

    private Action<bool>? lastCallback;
    private bool pending;
    private bool adPending;
    private bool subscribed;

    public static HelpfullAdsManager? Instance
    {
        get
        {
            if (InstanceSlot.Value.IsAlive())
                return InstanceSlot.Value;
            if (ToldMissingSlot.Value is null)
            {
                ToldMissingSlot.Value = NotInitializedMessage;
                Log.Info(NotInitializedMessage);
            }
            return null;
        }
    }

    // The vehicles' spelling of the same singleton.
    public static HelpfullAdsManager? instance => Instance;

    public static HelpfullAdsManager? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    // The kind waiting for its answer, None when nothing is.
    public HelpfullAdsType LastOffer => pending && lastHelpfulAds.IsAlive() ? lastHelpfulAds.HelpType() : HelpfullAdsType.None;

    // Whether the offer's question is on screen (its ad not yet asked for).
    public bool OfferOnScreen => pending && !adPending;

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        helps.Clear();
        helps.AddRange(GetComponentsInChildren<HelpfulAds>(true));
        lastHelpTime = Runtime.Current.Time.Time - HelpTimerLength;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
        Unsubscribe();
    }

    public HelpfulAds? GetAdsByType(HelpfullAdsType type) => Find(type) ?? Rescan(type);

    // Offers added under the manager after it was made are found on the first ask for them.
    private HelpfulAds? Rescan(HelpfullAdsType type)
    {
        helps.Clear();
        helps.AddRange(GetComponentsInChildren<HelpfulAds>(true));
        return Find(type);
    }

    private HelpfulAds? Find(HelpfullAdsType type)
    {
        foreach (var help in helps)
        {
            if (help.IsAlive() && help.HelpType() == type)
                return help;
        }
        return null;
    }

    public void OfferAssistance(HelpfullAdsType type, Action<bool>? callback = null)
    {
        if (!IsReady || !CanOfferNow())
        {
            AnswerAtOnce(callback);
            return;
        }
        var offer = GetAdsByType(type) ?? throw new InvalidOperationException("HelpfullAds for " + type + " type not found!");
        // A newer offer takes the dialog; the one it replaces is answered first, so its caller never waits for good.
        if (pending)
            Resolve(false);
        lastHelpfulAds = offer;
        lastCallback = callback;
        pending = true;
        adPending = false;
        var dialog = UniversalYesNoPanel.InstanceOrNull;
        if (!dialog.IsAlive())
        {
            Log.Warning("HelpfullAdsManager: no confirmation dialog in the scene to offer " + type + " in");
            Resolve(false);
            return;
        }
        var message = string.IsNullOrEmpty(offer.Message) ? type.ToString() : offer.Message;
        dialog.DisplayOffer(null, message, Accepted, Declined, false);
    }

    // An offer is put only when its Yes can work: a rewarded ad is ready (or no ad layer runs, when
    // the reward comes at once), and the player has not answered one within HelpTimerLength; the
    // hero asks every step while out of breath, so a No would otherwise bring the dialog straight back.
    private bool CanOfferNow()
    {
        if (Runtime.Current.Time.Time < lastHelpTime + HelpTimerLength)
            return false;
        var controller = AdController.instance;
        if (controller is null || controller.IsRewardedAdAvailable())
            return true;
        controller.LoadRewardedAd();
        return false;
    }

    // Heard on the main thread's next turn, the way an ad network's answer arrives.
    private static void AnswerAtOnce(Action<bool>? callback)
    {
        if (callback is null)
            return;
        var executer = MainThreadExecuter.Instance;
        if (executer.IsAlive())
            executer.Run(() => callback(false));
        else
            callback(false);
    }

    public void SelectionChoosed(bool choice)
    {
        lastHelpTime = Runtime.Current.Time.Time;
        if (!choice)
            Resolve(false);
    }

    // Callable from any thread: the answer is worked out on the main thread.
    public void Callback(int result)
    {
        var executer = MainThreadExecuter.Instance;
        if (executer.IsAlive())
            executer.Run(() => CallbackResolver(result));
        else
            CallbackResolver(result);
    }

    public void CallbackResolver(int result)
    {
        if (!pending)
            return;
        if (result == (int)AdsResult.Finished && lastHelpfulAds.IsAlive())
        {
            // Cleared first: the help or the caller may offer again.
            var offer = lastHelpfulAds;
            var callback = lastCallback;
            Clear();
            offer.HelpAccepted();
            callback?.Invoke(true);
            return;
        }
        Resolve(false);
    }

    private void Declined() => SelectionChoosed(false);

    private void Accepted()
    {
        SelectionChoosed(true);
        if (!pending || !lastHelpfulAds.IsAlive())
            return;
        adPending = true;
        Subscribe();
        AdsManager.ShowRewardedAd(PlacementPrefix + lastHelpfulAds.HelpType(), FinishedAd);
    }

    private void FinishedAd()
    {
        if (adPending)
            Callback((int)AdsResult.Finished);
    }

    // The ad was closed early or none could be shown: heard only while this offer's ad is pending.
    private void AdFailed()
    {
        if (adPending)
            Resolve(false);
    }

    private void Resolve(bool granted)
    {
        if (!pending)
            return;
        var callback = lastCallback;
        Clear();
        callback?.Invoke(granted);
    }

    private void Clear()
    {
        pending = false;
        adPending = false;
        lastCallback = null;
        Unsubscribe();
    }

    private void Subscribe()
    {
        if (subscribed)
            return;
        subscribed = true;
        AdController.cancelRewardedAdMethod += AdFailed;
        AdController.noRewardedVideoMethod += AdFailed;
    }

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        AdController.cancelRewardedAdMethod -= AdFailed;
        AdController.noRewardedVideoMethod -= AdFailed;
    }
}
