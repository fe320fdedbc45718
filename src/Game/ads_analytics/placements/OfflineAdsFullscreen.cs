using Engine;

namespace Game;

// A full-screen house ad: its close button comes up 5 s of real time after it was shown (also
// while the game is paused), and closing tells whoever opened it the ad was skipped. A house ad
// never grants a reward.
public class OfflineAdsFullscreen : Behaviour
{
    public const float CloseButtonDelay = 5f;

    private static readonly RuntimeSlot<Holder> CallbackSlot = new();

    public SceneObject? CloseButton;
    public float timeToEnableCoseButton;

    // Shared by every panel: a second ShowAd replaces the first caller.
    public static Action<AdsResult>? callback
    {
        get => CallbackSlot.Value?.Action;
        set => CallbackSlot.GetOrCreate(static () => new Holder()).Action = value;
    }

    public virtual void Click()
    {
    }

    public void ShowAd(Action<AdsResult>? adsCallback)
    {
        callback = adsCallback;
        Transform.Parent?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        CloseButton?.SetActive(false);
        timeToEnableCoseButton = Runtime.Current.Time.RealTimeSinceStartup + CloseButtonDelay;
    }

    public void CloseButtonClick()
    {
        CloseButton?.SetActive(false);
        var parent = Transform.Parent;
        if (parent is not null)
        {
            foreach (var panel in parent.SceneObject.GetComponentsInChildren<OfflineAdsFullscreen>(true))
                panel.SceneObject.SetActive(false);
        }
        else
        {
            SceneObject.SetActive(false);
        }
        var action = callback;
        callback = null;
        action?.Invoke(AdsResult.Skipped);
    }

    protected override void OnUpdate()
    {
        if (CloseButton is not null && !CloseButton.ActiveSelf && Runtime.Current.Time.RealTimeSinceStartup > timeToEnableCoseButton)
            CloseButton.SetActive(true);
    }

    private sealed class Holder
    {
        public Action<AdsResult>? Action;
    }
}
