namespace Game.Platform;

// An app-open ad of the local second network: shown as a panel until closed.
public sealed class LocalSecondAppOpenAd(LocalSecondAdNetwork network) : ISecondAppOpenAd
{
    private bool _used;

    public event Action<long, string>? Paid;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<SecondAdError>? FailedToOpen;

    public string ResponseInfo => "{\"adapter\":\"" + nameof(LocalSecondAdNetwork) + "\"}";

    public bool Destroyed { get; private set; }

    public bool CanShow() => !_used && !Destroyed;

    public void Show()
    {
        _used = true;
        if (!network.NextAppOpenShow())
        {
            network.Run(() => FailedToOpen?.Invoke(new SecondAdError(1, "local", "Full screen content failed", nameof(LocalSecondAdNetwork), ResponseInfo)));
            return;
        }
        network.ShowingAppOpen = this;
        network.Run(() =>
        {
            Opened?.Invoke();
            Impression?.Invoke();
            Paid?.Invoke(1000, "USD");
        });
    }

    public void Close()
    {
        if (network.ShowingAppOpen != this)
            return;
        network.ShowingAppOpen = null;
        network.Run(() => Closed?.Invoke());
    }

    public void Click() => network.Run(() => Clicked?.Invoke());

    public void Destroy() => Destroyed = true;
}
