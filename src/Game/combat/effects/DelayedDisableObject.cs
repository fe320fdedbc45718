using Engine;

namespace Game.Weapons;

// Switches its object off a while after it was switched on (a pooled flash that must not linger).
public sealed class DelayedDisableObject : Behaviour
{
    public float Delay = 1f;
    public float delayTimer;

    protected override void OnEnable() => delayTimer = Delay;

    protected override void OnUpdate()
    {
        delayTimer -= Runtime.Current.Time.DeltaTime;
        if (delayTimer <= 0f)
            SceneObject.SetActive(false);
    }
}
