namespace Game;

// The analytics event names sent so far, oldest first, as a scripted run reads them back.
public interface IAnalyticsEventLog
{
    int Count { get; }

    string this[int index] { get; }
}
