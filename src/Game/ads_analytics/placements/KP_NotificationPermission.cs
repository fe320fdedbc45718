using Engine;
using Game.Platform;

namespace Game;

// Asks for the right to post notifications where the platform has one (API level above 32): on
// the first counted start and then every fifth, so a player who declined is asked now and then.
public sealed class KP_NotificationPermission : Behaviour
{
    public const string CountKey = "PremissionCount";
    public const string Permission = "android.permission.POST_NOTIFICATIONS";

    public IPlatformBridge bridge = new LocalPlatformBridge();

    public static int PremissionCount
    {
        get => Runtime.Current.Store.GetInt(CountKey, 0);
        set => Runtime.Current.Store.SetInt(CountKey, value);
    }

    public int AndroidVersion() => bridge.ApiLevel;

    protected override void OnStart()
    {
        if (AndroidVersion() <= 32)
            return;
        var count = PremissionCount;
        PremissionCount = count + 1;
        if (count != 0 && count % 5 != 0)
            return;
        RequestNotificationPermission();
    }

    public void RequestNotificationPermission()
    {
        if (bridge.CheckSelfPermission(Permission) == LocalPlatformBridge.Granted)
            return;
        // The return from the system dialog looks like a return from the background: no app-open ad then.
        AdConstants.IsAdWasShowing = true;
        bridge.RequestPermissions([Permission], 0);
    }
}
