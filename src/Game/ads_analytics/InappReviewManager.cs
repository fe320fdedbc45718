using Engine;

namespace Game;

// The store's in-app review flow; the ad controller holds one. On this machine there is no store
// to ask, so a request is only noted.
public sealed class InappReviewManager : Behaviour
{
    public int Requests { get; private set; }

    public void RequestReview()
    {
        Requests++;
        Log.Info("In-app review requested.");
    }
}
