using Engine;

namespace Game.UI;

// The quiet network watcher: offline it logs once and stops checking until Retry.
public sealed class InternetAvailabilityTestScript : Behaviour
{
    private static readonly RuntimeSlot<InternetAvailabilityTestScript> InstanceSlot = new();

    public static InternetAvailabilityTestScript? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public bool Offline { get; private set; }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnStart() => Invoke(nameof(Internet), 0f);

    public void Retry_Btn_Clicked()
    {
        CancelInvoke(nameof(Internet));
        Internet();
    }

    private void Internet()
    {
        Offline = Runtime.Current.Application.InternetReachability == NetworkReachability.NotReachable;
        if (Offline)
        {
            Log.Info(InternetCheck.OfflineLog);
            return;
        }
        Invoke(nameof(Internet), 0f);
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
