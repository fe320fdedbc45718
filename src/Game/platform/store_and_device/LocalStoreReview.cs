namespace Game.Platform;

// The store's in-app review flow on this machine: no store is reached. Requests and launches
// succeed unless a test sets an error for them; every call is recorded in order.
public sealed class LocalStoreReview
{
    public ReviewErrorCode RequestError { get; set; }

    public ReviewErrorCode LaunchError { get; set; }

    public List<string> Calls { get; } = [];

    public ReviewErrorCode RequestReviewFlow()
    {
        Calls.Add("request");
        return RequestError;
    }

    public ReviewErrorCode LaunchReviewFlow()
    {
        Calls.Add("launch");
        return LaunchError;
    }
}
