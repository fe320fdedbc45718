namespace Game.Platform;

// The ad formats the mediation service serves.
public enum AdFormat
{
    Banner,
    Mrec,
    Interstitial,
    Rewarded,
    AppOpen,
}
