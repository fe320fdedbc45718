namespace Game.Platform;

// One banner view of the second ad network. Its events may arrive on any thread.
public interface ISecondBannerView
{
    event Action? Loaded;

    event Action<SecondAdError>? LoadFailed;

    event Action? Paid;

    event Action? Impression;

    event Action? Clicked;

    event Action? Opened;

    event Action? Closed;

    float HeightInPixels { get; }

    void Load();

    void Show();

    void Hide();

    void Destroy();
}
