using Engine;

namespace Game;

// The stored tracking flag.
public static class GoogleAppTrackingConstants
{
    public const string Key = "GoogleAppTracking";

    public static void setAppTracking(int value)
    {
        var store = Runtime.Current.Store;
        store.SetInt(Key, value);
        store.Flush();
    }

    public static bool hasShownGpAppTrackiing() => Runtime.Current.Store.GetInt(Key, 0) == 1;
}
