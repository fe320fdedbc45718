namespace Game.Platform;

// The ad mediation service: consent, start-up, one view each for the banner and the medium
// rectangle, and full-screen interstitial, rewarded and app-open ads. Callbacks arrive on the main thread.
public interface IMediationService
{
    event Action? Initialized;

    event Action<AdFormat>? AdLoaded;

    // The error code of the failed load.
    event Action<AdFormat, int>? AdLoadFailed;

    event Action<AdFormat, int>? AdDisplayFailed;

    event Action<AdFormat>? AdDisplayed;

    event Action<AdFormat>? AdClicked;

    // A full-screen ad was closed.
    event Action<AdFormat>? AdHidden;

    event Action<AdFormat>? RewardReceived;

    event Action<AdFormat, AdInfo>? RevenuePaid;

    // Pixels per density-independent unit.
    float ScreenDensity { get; }

    void SetHasUserConsent(bool consent);

    void SetDoNotSell(bool doNotSell);

    void SetExtraParameter(string key, string value);

    void Initialize();

    // Creates the banner or medium-rectangle view of a unit at a screen edge (top or bottom).
    void CreateView(AdFormat format, string unitId, bool atTop);

    void Load(AdFormat format, string unitId);

    bool IsReady(AdFormat format, string unitId);

    void Show(AdFormat format, string unitId, string placement);

    // Hides a banner or medium-rectangle view.
    void Hide(AdFormat format);

    // The banner's layout height in density-independent units; 0 while unknown.
    float BannerLayoutHeight { get; }

    void ShowMediationDebugger();
}
