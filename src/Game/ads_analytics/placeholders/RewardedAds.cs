using Engine;

namespace Game;

// A button's rewarded-ad hook that templates carry; it grants nothing.
public sealed class RewardedAds : Behaviour
{
    public void Click() => Log.Info("Show Reward Ad");

    public void Callback(AdsResult showResult) => _ = showResult == AdsResult.Finished;
}
