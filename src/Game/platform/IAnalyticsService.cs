namespace Game.Platform;

// The analytics service with its crash reporting and messaging.
public interface IAnalyticsService
{
    event Action<string>? TokenReceived;

    event Action<MessagingMessage>? MessageReceived;

    // Grants (or refuses) consent for ad user data, analytics storage, ad personalisation and ad storage.
    void SetConsent(bool adUserData, bool analyticsStorage, bool adPersonalization, bool adStorage);

    // True when the service's dependencies are present (after repairing what it can).
    Task<bool> CheckAndFixDependenciesAsync();

    void SetCrashCollectionEnabled(bool enabled);

    // Takes the default app: events sent from now on are recorded.
    void StartDefaultApp();

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
