using System.Collections;
using Engine;

namespace Game;

/// <summary>Shows a short waiting panel while a quality level is applied, for about ten frames after the last request.</summary>
public sealed class WaitingPanelController : Behaviour
{
    public const int ShownFrames = 10;
    private static readonly RuntimeSlot<WaitingPanelController> InstanceSlot = new();

    public SceneObject? PanelWaiting;
    // The frame until which the panel stays; 0 when not waiting.
    public float timer;

    /// <summary>The registered controller, else the first one in the scene (kept); null when there is none.</summary>
    public static WaitingPanelController? Instance
    {
        get
        {
            if (!InstanceSlot.Value.IsAlive())
                InstanceSlot.Value = SceneObject.FindObjectOfType<WaitingPanelController>(true);
            return InstanceSlot.Value;
        }
    }

    public void StartWaiting(Action callback)
    {
        PanelWaiting?.SetActive(true);
        timer = Runtime.Current.Time.FrameCount + ShownFrames;
        StartRoutine(AfterTwoFrames(callback));
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnLateUpdate()
    {
        if (timer != 0f && timer <= Runtime.Current.Time.FrameCount)
        {
            PanelWaiting?.SetActive(false);
            timer = 0f;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(InstanceSlot.Value, this))
            InstanceSlot.Value = null;
    }

    private static IEnumerator AfterTwoFrames(Action callback)
    {
        yield return WaitEndOfFrame.Instance;
        yield return WaitEndOfFrame.Instance;
        callback();
    }
}
