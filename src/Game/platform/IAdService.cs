namespace Game;

// The ad network as the facade sees it. Without one, a rewarded placement grants its reward at once.
public interface IAdService
{
    // Shows a rewarded ad; done hears whether the reward was earned.
    void ShowRewarded(string placement, Action<bool> done);
}
