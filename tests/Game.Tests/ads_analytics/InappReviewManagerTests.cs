using Engine;
using Game.Platform;

namespace Game.Tests.AdsAnalytics;

// The store's review flow on the stand-in: a short real-time wait, then request and launch.
public sealed class InappReviewManagerTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly InappReviewManager _review = new SceneObject("Review").AddComponent<InappReviewManager>();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, "<color=green>Rate Us operation successfull</color>", new[] { "request", "launch" })]
    [InlineData(ReviewErrorCode.PlayStoreNotFound, ReviewErrorCode.NoError, "<color=orange>PlayStoreNotFound</color>", new[] { "request" })]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, "<color=orange>ErrorLaunchingFlow</color>", new[] { "request", "launch" })]
    public void TheFlowLogsItsOutcome(ReviewErrorCode request, ReviewErrorCode launch, string line, string[] calls)
    {
        _review.review.RequestError = request;
        _review.review.LaunchError = launch;
        _rt.Time.TimeScale = 0f;
        _review.showRateMenu();
        _rt.Step(0.05f);
        Assert.Empty(_review.review.Calls);
        _rt.Step(0.06f);
        _rt.Step(0.01f);
        Assert.Equal(calls, _review.review.Calls);
        Assert.True(_rt.Log.Contains(line));
    }
}
