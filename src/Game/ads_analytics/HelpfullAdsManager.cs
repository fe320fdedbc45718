using Engine;

namespace Game;

// Rewarded help offers. Until the ad layer exists no offer can be shown, so every request is answered
// "not available" at once; the answer reaches the main thread the way a real ad network's would.
public sealed class HelpfullAdsManager : Behaviour
{
    private static readonly RuntimeSlot<HelpfullAdsManager> InstanceSlot = new();

    public HelpfullAdsType LastOffer = HelpfullAdsType.None;

    public static HelpfullAdsManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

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
        if (callback is null)
            return;
        var executer = MainThreadExecuter.Instance;
        if (executer.IsAlive())
            executer.Run(() => callback(false));
        else
            callback(false);
    }
}
