/*
 * Keeps a native ad's image invisible through its canvas group until the ad's holder has reported
 * a load and holds a Creative. OnCreate looks for the holder, subscribes to its AdLoaded and sets
 * the alpha to zero. Each load then starts a polling routine that raises the alpha to one, and
 * OnDestroy drops the subscription.
 */
using System.Collections;
using Engine;
using Game.Platform;

namespace Game.UI;

// The native ad's creative view: hidden until its holder has loaded an ad and the ad's image is there.
public sealed class CheckLogo : Behaviour
{
    public const string AssignedAtRuntime = "Assigned NativeAdHolder at runtime";
    public const string UnableToAssign = "UNABLE to assign NativeAdHolder at runtime";
    public const string AssignWarning = "PubScaleSDK: Please assign a nativeAdHolder in CheckLogo";
    public const float CheckPeriod = 0.5f;

    public NativeAdHolder? nativeAdHolder;
    public UICanvasGroup? bigImgCanvasGrp;

    private Routine? check;

    protected override void OnCreate()
    {
        if (!nativeAdHolder.IsAlive())
        {
            // The component's own object is searched first, then its parent's; with no parent the
            // result is null and the warning branch runs.
            nativeAdHolder = GetComponent<NativeAdHolder>() ?? Transform.Parent?.SceneObject.GetComponent<NativeAdHolder>();
            if (nativeAdHolder.IsAlive())
            {
                Log.Info(AssignedAtRuntime);
            }
            else
            {
                Log.Info(UnableToAssign);
                Log.Warning(AssignWarning);
            }
        }
        if (nativeAdHolder.IsAlive())
            nativeAdHolder.AdLoaded += OnAdLoaded;
        SetAlpha(0f);
    }

    protected override void OnDestroy()
    {
        if (nativeAdHolder.IsAlive())
            nativeAdHolder.AdLoaded -= OnAdLoaded;
    }

    private void OnAdLoaded()
    {
        SetAlpha(0f);
        // Ends the wait begun by an earlier load, so repeated loads leave a single poll running.
        StopRoutine(check);
        check = StartRoutine(WaitForCreative());
    }

    private IEnumerator WaitForCreative()
    {
        // Creative is tested at once and then after each half-second wait, so one that arrives 0.6
        // into the wait is seen at about 1.0. The loop also ends when the holder dies, hence the
        // second test below.
        while (nativeAdHolder.IsAlive() && nativeAdHolder.Creative is null)
            yield return new WaitSeconds(CheckPeriod);
        if (!nativeAdHolder.IsAlive() || nativeAdHolder.Creative is null)
        {
            SetAlpha(0f);
            yield break;
        }
        SetAlpha(1f);
        if (!SceneObject.ActiveSelf)
            SceneObject.SetActive(true);
    }

    private void SetAlpha(float alpha)
    {
        if (bigImgCanvasGrp.IsAlive())
            bigImgCanvasGrp.Alpha = alpha;
    }
}
