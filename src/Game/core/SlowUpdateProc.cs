using Engine;

namespace Game;

// Work that does not need every step (searches, sensor checks, refills) runs through this
// throttle a few times per second; the owner ticks it from its own step.
public sealed class SlowUpdateProc
{
    public delegate void SlowUpdateDelegate();

    private readonly SlowUpdateDelegate slowUpdate;
    private float updateTime;

    // Starts at 0 so the first tick runs the work at once.
    private float updateCurrentTime;

    public SlowUpdateProc(SlowUpdateDelegate slowUpdate, float updateTime)
    {
        this.slowUpdate = slowUpdate;
        this.updateTime = updateTime;
    }

    // Seconds since the work last ran; callbacks scale what they do by it.
    public float DeltaTime => updateTime - updateCurrentTime;

    // A new period counts from the next run; the countdown in progress is kept.
    public float UpdateTime
    {
        get => updateTime;
        set => updateTime = value;
    }

    public void ProceedOnFixedUpdate()
    {
        // At most one run per tick: a backlog is worked off over the following ticks. A failing
        // callback leaves the countdown alone, so the failure reaches the owner on the next tick too.
        if (updateCurrentTime <= 0f)
        {
            slowUpdate();
            updateCurrentTime += updateTime;
        }
        updateCurrentTime -= Runtime.Current.Time.DeltaTime;
    }
}
