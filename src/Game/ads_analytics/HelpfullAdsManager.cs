using Engine;

namespace Game;

// Rewarded help offers. The offers themselves come with the ad layer; for now the manager only
// remembers what was last asked for.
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

    public void OfferAssistance(HelpfullAdsType type, Action<bool>? callback = null)
    {
        _ = callback;
        LastOffer = type;
    }
}
