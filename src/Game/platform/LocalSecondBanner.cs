namespace Game.Platform;

// A labelled banner box of the local second network.
public sealed class LocalSecondBanner(LocalSecondAdNetwork network, int width, int height, bool atTop) : ISecondBannerView
{
    public event Action? Loaded;
    public event Action<SecondAdError>? LoadFailed;
    public event Action? Paid;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public bool AtTop { get; } = atTop;

    public bool IsLoaded { get; private set; }

    public bool Visible { get; private set; }

    public bool Destroyed { get; private set; }

    public float HeightInPixels => Height * network.ScreenDensity;

    public void Load() => network.Run(() =>
    {
        if (network.NextBannerLoad())
        {
            IsLoaded = Visible = true;
            Loaded?.Invoke();
            Impression?.Invoke();
            Paid?.Invoke();
        }
        else
        {
            LoadFailed?.Invoke(new SecondAdError(3, "local", "No fill", nameof(LocalSecondAdNetwork), "{}"));
        }
    });

    public void Show() => Visible = IsLoaded;

    public void Hide() => Visible = false;

    public void Destroy()
    {
        Destroyed = true;
        Visible = false;
    }

    public void Click()
    {
        Clicked?.Invoke();
        Opened?.Invoke();
        Closed?.Invoke();
    }
}
