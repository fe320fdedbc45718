using Engine;

namespace Game;

// The one door to ads and analytics that gameplay code uses. Until the analytics service is wired in,
// events go to the log, where a scripted run can find them, and are kept in the order they were sent.
public static class AdsManager
{
    public const string EventLogPrefix = "Analytics event: ";
    public const string InterstitialLogPrefix = "Interstitial requested: ";
    public const string RewardedLogPrefix = "Rewarded ad requested: ";
    public const string MrecLogPrefix = "Medium rectangle shown: ";

    private static readonly RuntimeSlot<List<string>> SentSlot = new();
    private static readonly RuntimeSlot<IAdService> ServiceSlot = new();
    private static readonly RuntimeSlot<SentLog> LogSlot = new();

    // The names as the analytics service received them (without spaces), oldest first.
    public static IReadOnlyList<string> SentEvents => Sent;

    // The sent names through the read-only view the state dump uses.
    public static IAnalyticsEventLog EventLog => LogSlot.GetOrCreate(static () => new SentLog(Sent));

    // The ad network; none until the ad layer arrives.
    public static IAdService? Service
    {
        get => ServiceSlot.Value;
        set => ServiceSlot.Value = value;
    }

    public static void SendFirebaseEevents(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var name = eventName.Replace(" ", "", StringComparison.Ordinal);
        Sent.Add(name);
        Log.Info(EventLogPrefix + name);
    }

    // No ad network yet: the request is only noted, and the game goes on as after a closed ad.
    public static void ShowInterstitial(string placement) => Log.Info(InterstitialLogPrefix + placement);

    // Banners are only noted until an ad network is wired in.
    public static void ShowBanner() => Log.Info("Banner shown");

    public static void ShowInterstitilAd(string placement, bool withAdBreak)
    {
        _ = withAdBreak;
        ShowInterstitial(placement);
    }

    // The reward runs only when the ad grants it; without an ad network it is granted at once.
    public static void ShowRewardedAd(string placement, Action reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        Log.Info(RewardedLogPrefix + placement);
        var service = Service;
        if (service is null)
        {
            reward();
            return;
        }
        service.ShowRewarded(placement, granted =>
        {
            if (granted)
                reward();
        });
    }

    public static void ShowMrec(string placement) => Log.Info(MrecLogPrefix + placement);

    public static void HideMrec()
    {
    }

    private static List<string> Sent => SentSlot.GetOrCreate(static () => []);

    private sealed class SentLog(List<string> sent) : IAnalyticsEventLog
    {
        public int Count => sent.Count;

        public string this[int index] => sent[index];
    }
}
