using Engine;

namespace Game;

// Rewarded help offers; the offers themselves and their dialog come with the ad layer. Until then
// an offer waits for an answer given through Answer.
public sealed class HelpfullAdsManager : Behaviour
{
    private static readonly RuntimeSlot<HelpfullAdsManager> InstanceSlot = new();

    private Action<bool>? lastCallback;

    public HelpfullAdsType LastOffer { get; private set; } = HelpfullAdsType.None;

    public static HelpfullAdsManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    // The vehicles' spelling of the same singleton.
    public static HelpfullAdsManager? instance => Instance;

    public void OfferAssistance(HelpfullAdsType type, Action<bool>? callback = null)
    {
        LastOffer = type;
        lastCallback = callback;
    }

    public void Answer(bool granted)
    {
        var callback = lastCallback;
        lastCallback = null;
        LastOffer = HelpfullAdsType.None;
        callback?.Invoke(granted);
    }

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
}
