/*
 * Counts unpaused play time in OnUpdate and opens the star panel when a threshold is reached.
 * StarClick then starts one of two routines: a low rating swaps the panel for the thanks, a high
 * one stores the rated flag and destroys the object. Both flags live in the store, so they outlast
 * the scene.
 */
using System.Collections;
using Engine;

namespace Game.UI;

// The timed star popup: after a stretch of unpaused play it asks for a rating. Four or five stars
// go to the store's review flow and end the popup for good; fewer thank the player and ask again
// a period later.
public sealed class RateUsPopup : Behaviour
{
    public const string IsRatedKey = "RateUsPopup_IsRated";
    public const string FirstShownKey = "IsFirstTimeRateUsDisplayed";
    public const float FirstShowSeconds = 62f;
    public const string LowRatingEvent = "Rate_US_Less_Then_4";

    public SceneObject? rateUsBG;
    public SceneObject? rateUsPanel;
    public SceneObject? thankYouPanel;
    public SceneObject[] stars = [];
    public float timerCount;

    public static bool IsRated
    {
        get => Runtime.Current.Store.GetInt(IsRatedKey, 0) == 1;
        set => Runtime.Current.Store.SetInt(IsRatedKey, value ? 1 : 0);
    }

    public static bool IsFirstTimeRateUsDisplayed
    {
        get => Runtime.Current.Store.GetInt(FirstShownKey, 0) == 1;
        set => Runtime.Current.Store.SetInt(FirstShownKey, value ? 1 : 0);
    }

    public bool Shown => Active(rateUsBG);

    protected override void OnCreate()
    {
        // A player who has already rated gets no popup in later scenes either.
        if (IsRated)
            Destroy(SceneObject);
    }

    protected override void OnUpdate()
    {
        // The count stands still while a panel is up, so the next period begins only once the
        // thanks are closed.
        if (IsRated || Active(rateUsBG) || Active(thankYouPanel))
            return;
        timerCount += Runtime.Current.Time.DeltaTime;
        // With a period of 180 the first popup comes at 62 seconds and later ones every 180. With
        // a period of 40 the branch below opens it first and resets the count, so 62 is not
        // reached.
        if (!IsFirstTimeRateUsDisplayed && timerCount >= FirstShowSeconds)
        {
            IsFirstTimeRateUsDisplayed = true;
            ShowRateUI();
        }
        else if (timerCount >= KPRemoteConfig.Rate_us_popup)
        {
            ShowRateUI();
        }
    }

    public void ShowRateUI()
    {
        timerCount = 0f;
        foreach (var star in stars)
            star.SetActive(false);
        thankYouPanel?.SetActive(false);
        rateUsBG?.SetActive(true);
        rateUsPanel?.SetActive(true);
    }

    // Star buttons, 0-based.
    public void StarClick(int index)
    {
        for (var i = 0; i < stars.Length; i++)
            stars[i].SetActive(i <= index);
        // The index is zero-based: 0 to 2 are one to three stars, 3 and 4 are four and five.
        StartRoutine(index < 3 ? LowRating() : HighRating(index));
    }

    // The thank-you panel's close: the popup goes and comes back a period later.
    public void CloseThankYou()
    {
        thankYouPanel?.SetActive(false);
        rateUsBG?.SetActive(false);
    }

    private IEnumerator LowRating()
    {
        // Real seconds, so the wait passes even while the game's time is stopped.
        yield return new WaitRealSeconds(0.5f);
        rateUsPanel?.SetActive(false);
        thankYouPanel?.SetActive(true);
        timerCount = 0f;
        KPAnalysisManager.InstanceOrNull?.CustomEvent(LowRatingEvent);
    }

    private IEnumerator HighRating(int index)
    {
        KPAnalysisManager.InstanceOrNull?.CustomEvent("Rate_US_" + (index + 1) + "_Star");
        // Stored before the review flow and the wait, so leaving the game there still counts as
        // rated.
        IsRated = true;
        var review = AdController.instance?.iapInstance;
        if (review.IsAlive())
            review.showRateMenu();
        yield return new WaitRealSeconds(1f);
        Destroy(SceneObject);
    }

    private static bool Active(SceneObject? obj) => obj.IsAlive() && obj.ActiveSelf;
}
