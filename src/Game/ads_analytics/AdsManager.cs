using Engine;

namespace Game;

// The one door to ads and analytics that gameplay code uses. Until the analytics service is wired in,
// events go to the log, where a scripted run can find them.
public static class AdsManager
{
    public const string EventLogPrefix = "Analytics event: ";

    public static void SendFirebaseEevents(string eventName) => Log.Info(EventLogPrefix + eventName.Replace(" ", "", StringComparison.Ordinal));
}
