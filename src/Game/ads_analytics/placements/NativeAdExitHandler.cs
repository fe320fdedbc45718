using System.Collections;
using Engine;
using Game.Platform;

namespace Game;

// Lets an in-world native ad fetch a new creative 15 s of play after the player walked away from it.
public sealed class NativeAdExitHandler : Behaviour
{
    public const float ResetSeconds = 15f;
    public const string ImpressionLine = "Ad impression event received!";
    public const string ResetLine = "ResetTriggerByColliderAdFetchCondition";

    public NativeAdHolder? nativeAdHolder;

    protected override void OnCreate()
    {
        nativeAdHolder = GetComponent<NativeAdHolder>();
        if (nativeAdHolder is not null)
            nativeAdHolder.AdImpression += OnImpression;
    }

    protected override void OnDestroy()
    {
        if (nativeAdHolder is not null)
            nativeAdHolder.AdImpression -= OnImpression;
    }

    protected override void OnTriggerExit(Collider other) => ExitedBy(other);

    // A collider left the trigger volume; only the player's starts the countdown.
    public void ExitedBy(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SceneObject.CompareTag("Player"))
            StartRoutine(ResetLater());
    }

    private static void OnImpression() => Log.Info(ImpressionLine);

    // One routine per exit: each exit resets the holder once, 15 s of game time after it.
    private IEnumerator ResetLater()
    {
        yield return new WaitSeconds(ResetSeconds);
        Log.Info(ResetLine);
        nativeAdHolder?.ResetTriggerByColliderAdFetchCondition();
    }
}
