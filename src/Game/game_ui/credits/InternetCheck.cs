using Engine;
using Game.Platform;

namespace Game.UI;

// Watches the network while its panel is up: offline it puts up the alert, and closing the alert
// checks again at once, so the alert stays until the connection is back or the panel is left
// (the back key still works under the alert).
public sealed class InternetCheck : Behaviour
{
    public const string AlertTitle = "No Internet Connection";
    public const string AlertMessage = "Check Your Internet Connection And Try Again.";
    public const string OfflineLog = "No internet connection";

    private NativeAlert? alert;
    private bool alertShown;

    protected override void OnEnable() => Invoke(nameof(Internet), 0f);

    protected override void OnDisable()
    {
        CancelInvoke(nameof(Internet));
        if (!alert.IsAlive())
            return;
        alert.onComplete -= OnAlertClosed;
        if (alertShown)
            alert.Close();
        alertShown = false;
    }

    public void Retry_Btn_Clicked()
    {
        CancelInvoke(nameof(Internet));
        Internet();
    }

    private void Internet()
    {
        if (Runtime.Current.Application.InternetReachability != NetworkReachability.NotReachable)
        {
            Invoke(nameof(Internet), 0f);
            return;
        }
        Log.Info(OfflineLog);
        alert = NativeAlert.Instance;
        if (!alert.IsAlive())
        {
            Log.Warning("InternetCheck: no alert to show; checking again next frame");
            Invoke(nameof(Internet), 0f);
            return;
        }
        alert.onComplete -= OnAlertClosed;
        alert.onComplete += OnAlertClosed;
        alert.Show(AlertTitle, AlertMessage);
        alertShown = true;
    }

    private void OnAlertClosed()
    {
        alertShown = false;
        if (alert.IsAlive())
            alert.onComplete -= OnAlertClosed;
        if (!IsDestroyed)
            Internet();
    }

    protected override void OnDestroy()
    {
        if (alert.IsAlive())
            alert.onComplete -= OnAlertClosed;
    }
}
