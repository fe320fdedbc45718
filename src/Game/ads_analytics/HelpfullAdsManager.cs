using Engine;

namespace Game;

// Rewarded help offers; the offers themselves and their dialog come with the ad layer. Until then
// an offer waits for an answer given through Answer.
public sealed class HelpfullAdsManager : Behaviour
{
    private static readonly RuntimeSlot<HelpfullAdsManager> InstanceSlot = new();

    private Action<bool>? lastCallback;

    public HelpfullAdsType LastOffer { get; private set; }

    public static HelpfullAdsManager? instance
    {
        get => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;
        private set => InstanceSlot.Value = value;
    }

    public void OfferAssistance(HelpfullAdsType type, Action<bool>? callback)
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
        if (!instance.IsAlive())
            instance = this;
    }
}
