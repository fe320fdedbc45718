namespace Game;

// Gives a running mission a share of its time limit back.
public sealed class TimeAds : HelpfulAds
{
    public float ProcentTime = 0.25f;

    // The mission clock; the mission layer hands it over when a timed mission starts.
    public IQwestTimer? Timer;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Time;

    public override void HelpAccepted() => Timer?.AddAdditionalTimeOfProcentMaxTime(ProcentTime);
}
