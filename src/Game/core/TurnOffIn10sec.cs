using Engine;

namespace Game;

// Switches its object off a while after it was switched on; re-armed on every enable.
public sealed class TurnOffIn10sec : Behaviour
{
    public float timeDelay = 5f;
    public bool isTimerOn;
    public float timer;

    protected override void OnEnable()
    {
        isTimerOn = true;
        timer = timeDelay;
    }

    protected override void OnUpdate()
    {
        if (!isTimerOn)
            return;
        timer -= Runtime.Current.Time.DeltaTime;
        if (timer > 0f)
            return;
        isTimerOn = false;
        timer = timeDelay;
        SceneObject.SetActive(false);
    }
}
