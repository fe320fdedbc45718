using Game.Platform;

namespace Game.Tests.AdsAnalytics;

// Failed loads come back with a doubling wait on the game clock, which stands still in a pause.
public sealed class AdControllerRetryTests
{
    [Fact]
    public void ABannerFailingReloadsAfterTwoFourEightSixteenThenThirtyTwoSixtyFourSixtyFour()
    {
        using var rig = new AdRig();
        for (var i = 0; i < 7; i++)
            rig.Mediation.Script(AdFormat.Banner, AdOutcome.LoadFailed(204));
        rig.Mediation.LoadDelay = 0f;
        rig.Controller.showBannerOnIntialization = true;
        var loads = new List<float>();
        rig.Runtime.Log.Logged += e =>
        {
            if (e.Message == "-------- Loading Banner ad --------")
                loads.Add(rig.Runtime.Time.UnscaledTime);
        };
        rig.Started();

        rig.Runtime.Time.TimeScale = 0f;
        rig.Seconds(5f);
        Assert.Single(loads);
        rig.Runtime.Time.TimeScale = 1f;
        rig.Seconds(200f);

        var gaps = loads.Zip(loads.Skip(1), (a, b) => MathF.Round(b - a)).ToList();
        // The first wait of 2 s spans the 5 s pause.
        Assert.Equal([7f, 4f, 8f, 16f, 32f, 64f, 64f], gaps);
        // The eighth load succeeds and the count starts over.
        Assert.Equal(0, rig.Controller.bannerRetryAttempt);
    }

    [Fact]
    public void AMediumRectangleThatFailsTriesAgain()
    {
        using var rig = new AdRig();
        rig.Mediation.Script(AdFormat.Mrec, AdOutcome.LoadFailed(204));
        rig.Started();
        AdsManager.ShowMrec("m");
        rig.Seconds(1f);
        Assert.Equal(1, rig.Controller.mRecRetryAttempt);

        rig.Seconds(2.5f);

        Assert.Equal(0, rig.Controller.mRecRetryAttempt);
        Assert.True(rig.Mediation.IsVisible(AdFormat.Mrec));
    }
}
