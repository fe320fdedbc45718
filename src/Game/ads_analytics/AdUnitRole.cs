namespace Game;

// What an ad unit identifier or key is for; log lines name a unit by this, never by its value.
public enum AdUnitRole
{
    MediationInterstitial,
    MediationRewarded,
    MediationBanner,
    MediationMrec,
    MediationAppOpen,
    SecondNetworkBanner,
    SecondNetworkAppOpen,
    AttributionKey,
}
