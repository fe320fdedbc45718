using Engine;

namespace Game;

// Rewarded help offers. Until the ad layer exists no offer can be shown, so every request is answered
// "not available" at once; the answer reaches the main thread the way a real ad network's would.
// A scene may instead hold the offer open until Answer gives the player's choice.
public sealed class HelpfullAdsManager : Behaviour
{
    private static readonly RuntimeSlot<HelpfullAdsManager> InstanceSlot = new();

    public HelpfullAdsType LastOffer = HelpfullAdsType.None;
    public bool AnswerUnavailableAtOnce = true;

    private Action<bool>? lastCallback;

    // Whether an offer can be put to the player at all; without one, callers carry on as if declined.
    public bool IsReady => !AnswerUnavailableAtOnce;

    public static HelpfullAdsManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    // The vehicles' spelling of the same singleton.
    public static HelpfullAdsManager? instance => Instance;

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    // The callback hears whether the help was granted (a watched video).
    public void OfferAssistance(HelpfullAdsType type, Action<bool>? callback = null)
    {
        LastOffer = type;
        if (!AnswerUnavailableAtOnce)
        {
            lastCallback = callback;
            return;
        }
        if (callback is null)
            return;
        var executer = MainThreadExecuter.Instance;
        if (executer.IsAlive())
            executer.Run(() => callback(false));
        else
            callback(false);
    }

    public void Answer(bool granted)
    {
        var callback = lastCallback;
        lastCallback = null;
        LastOffer = HelpfullAdsType.None;
        callback?.Invoke(granted);
    }
}
