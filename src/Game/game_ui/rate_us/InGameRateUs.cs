/*
 * Opens a star panel after a delay and freezes time until a star is pressed. Scenerio starts the
 * wait, ShowAfter opens the panel, and RateUs restores time, reports the rating and closes the
 * panel shortly after. A rating of three or less calls Scenerio again, so the cycle repeats until
 * a higher one is given or the period is 0.
 */
using System.Collections;
using Engine;

namespace Game.UI;

// The in-game star panel: it freezes the game while asking and, after a low rating, asks again
// once its period has passed (never when the period is 0).
public sealed class InGameRateUs : Behaviour
{
    public const string LowRatingLine = "Rate us Coroutne started as user rated below 3 ";
    public const string DeactivatedLine = "Rate us is deactivated as time is set 0 second";

    private static readonly RuntimeSlot<InGameRateUs> InstanceSlot = new();

    public SceneObject? rateUsPanel;
    public SceneObject? rateUsThanks;
    public SceneObject[] goldenStars = [];
    public float rateUsTime;

    public static InGameRateUs? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    protected override void OnCreate()
    {
        // The first live panel keeps the slot; a later one leaves it alone.
        if (instance is null)
            InstanceSlot.Value = this;
        rateUsTime = RemoteConfigManager.Rate_us;
    }

    protected override void OnDestroy()
    {
        // Only the slot's holder may clear it, or destroying a second panel would lose the first.
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void Scenerio(float seconds) => StartRoutine(ShowAfter(seconds));

    // Star buttons, 1 to 5.
    public void RateUs(int id)
    {
        // Time must run again before HideLater starts its wait.
        Runtime.Current.Time.TimeScale = 1f;
        for (var i = 0; i < goldenStars.Length; i++)
            goldenStars[i].SetActive(i < id);
        if (id <= 3)
        {
            // Off and then on, so thanks still showing from an earlier rating are activated again.
            rateUsThanks?.SetActive(false);
            rateUsThanks?.SetActive(true);
            Log.Info(LowRatingLine);
            if (rateUsTime > 0f)
                Scenerio(rateUsTime);
            else
                Log.Info(DeactivatedLine);
        }
        var name = id switch
        {
            5 => "Rate_US_5_Star",
            4 => "Rate_US_4_Star",
            _ => RateUsPopup.LowRatingEvent,
        };
        KPAnalysisManager.InstanceOrNull?.CustomEvent(name);
        AdsManager.HideMrec();
        StartRoutine(HideLater());
    }

    private IEnumerator ShowAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        rateUsPanel?.SetActive(true);
        foreach (var star in goldenStars)
            star.SetActive(false);
        // Frozen only after the wait, once the panel is up.
        Runtime.Current.Time.TimeScale = 0f;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(0.2f);
        rateUsPanel?.SetActive(false);
    }
}
