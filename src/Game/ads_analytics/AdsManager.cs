using Engine;

namespace Game;

// The one door to ads and analytics that gameplay code uses. Until the analytics service is wired in,
// events go to the log, where a scripted run can find them, and are kept in the order they were sent.
public static class AdsManager
{
    public const string EventLogPrefix = "Analytics event: ";
    public const string InterstitialLogPrefix = "Interstitial requested: ";

    private static readonly RuntimeSlot<List<string>> SentSlot = new();

    // The names as the analytics service received them (without spaces), oldest first.
    public static IReadOnlyList<string> SentEvents => Sent;

    public static void SendFirebaseEevents(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var name = eventName.Replace(" ", "", StringComparison.Ordinal);
        Sent.Add(name);
        Log.Info(EventLogPrefix + name);
    }

    // No ad network yet: the request is only noted, and the game goes on as after a closed ad.
    public static void ShowInterstitial(string placement) => Log.Info(InterstitialLogPrefix + placement);

    // Banners and medium rectangles are only noted until an ad network is wired in.
    public static void ShowBanner() => Log.Info("Banner shown");

    public static void ShowMrec(string placement) => Log.Info("Medium rectangle shown: " + placement);

    public static void HideMrec() => Log.Info("Medium rectangle hidden");

    private static List<string> Sent => SentSlot.GetOrCreate(static () => []);
}
