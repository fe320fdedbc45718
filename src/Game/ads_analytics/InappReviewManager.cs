using System.Collections;
using Engine;
using Game.Platform;

namespace Game;

// The store's in-app review flow; the ad controller holds one. On this machine the flow is the
// local stand-in, which reaches no store.
public sealed class InappReviewManager : Behaviour
{
    public const float RequestDelay = 0.1f;
    public const string SuccessLine = "Rate Us operation successfull";

    public LocalStoreReview review = new();

    public int Requests { get; private set; }

    public IEnumerator requireRate()
    {
        Requests++;
        yield return new WaitRealSeconds(RequestDelay);
        var requested = review.RequestReviewFlow();
        if (requested != ReviewErrorCode.NoError)
        {
            Log.Info(AdConstants.Colorize(requested.ToString(), "orange", false));
            yield break;
        }
        var launched = review.LaunchReviewFlow();
        if (launched != ReviewErrorCode.NoError)
        {
            Log.Info(AdConstants.Colorize(launched.ToString(), "orange", false));
            yield break;
        }
        Log.Info(AdConstants.Colorize(SuccessLine, "green", false));
    }

    public void showRateMenu() => StartRoutine(requireRate());
}
