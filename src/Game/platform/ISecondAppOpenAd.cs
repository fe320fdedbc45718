namespace Game.Platform;

// A loaded app-open ad of the second ad network. Its events may arrive on any thread.
public interface ISecondAppOpenAd
{
    // Value in micro units and the currency code.
    event Action<long, string>? Paid;

    event Action? Impression;

    event Action? Clicked;

    event Action? Opened;

    event Action? Closed;

    event Action<SecondAdError>? FailedToOpen;

    string ResponseInfo { get; }

    bool CanShow();

    void Show();

    void Destroy();
}
