namespace Game;

// Scene singleton that templates carry.
public sealed class AdmobRewardedInterstitialManager : GenericSingletonClass<AdmobRewardedInterstitialManager>
{
    public bool hasGaveReward;
}
