using System.Collections;
using Engine;

namespace Game;

// The timed ad break: after each interval of play, as soon as an interstitial is available, the
// game freezes behind a short notice and then a panel whose button plays the interstitial.
public sealed class InGameAd : Behaviour
{
    public const string Placement = "Inter_timerad";
    public const float BreakScreenSeconds = 1f;

    public float adTimer;
    public SceneObject? adBreakScreen;
    public SceneObject? adBreakPanel;

    private Routine? breakRoutine;

    // "screen", "panel" or null, as the dump shows it.
    public string? BreakState =>
        adBreakScreen.IsAlive() && adBreakScreen.ActiveSelf ? "screen"
        : adBreakPanel.IsAlive() && adBreakPanel.ActiveSelf ? "panel"
        : null;

    protected override void OnUpdate()
    {
        var time = Runtime.Current.Time;
        adTimer += time.DeltaTime;
        // Only a running game takes a break: one that comes due under the pause menu or a dialog
        // waits until play resumes, so its button never restarts the game behind a menu.
        if (breakRoutine is not null || time.TimeScale <= 0f)
            return;
        if (adTimer >= KPRemoteConfig.Inter_timer_ad && AdsManager.IsInterstitialAvailable())
        {
            adTimer = 0f;
            time.TimeScale = 0f;
            breakRoutine = StartRoutine(AdBreak());
        }
    }

    // The panel's button.
    public void ShowTimerInterstitial()
    {
        Runtime.Current.Time.TimeScale = 1f;
        AdsManager.ShowInterstitilAd(Placement, false);
        adBreakPanel?.SetActive(false);
        breakRoutine = null;
    }

    private IEnumerator AdBreak()
    {
        adBreakScreen?.SetActive(true);
        yield return new WaitRealSeconds(BreakScreenSeconds);
        adBreakScreen?.SetActive(false);
        adBreakPanel?.SetActive(true);
    }
}
