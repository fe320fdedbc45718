namespace Game.Platform;

// The second ad network: an anchored banner and an app-open ad. Completion callbacks may run on a
// worker thread, so its callers hand them to the main thread themselves.
public interface ISecondAdNetwork
{
    float ScreenDensity { get; }

    void Initialize(Action done);

    // Width of the anchored adaptive banner at full screen width, in density-independent units.
    int AnchoredAdaptiveWidth { get; }

    ISecondBannerView CreateBanner(string unitId, int width, int height, bool atTop);

    void LoadAppOpen(string unitId, Action<ISecondAppOpenAd?, SecondAdError?> done);
}
