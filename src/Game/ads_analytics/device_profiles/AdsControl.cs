namespace Game;

// One ad profile: which formats a device sees and the delay between full-screen ads.
public sealed class AdsControl
{
    public int AdDelay;
    public int firstAppOpenAdSession;
    public bool showAppOpenAfterEveryAd;
    public bool banner;
    public bool adaptiveBanner;
    public bool native;
    public bool staticAd;
    public bool interstitialAd;
    public bool RewardedAd;
    public bool RewardedInterstitialAd;
    public bool ApplovinAppOpenAd;
    public bool AdmobAppOpenAd;
}
