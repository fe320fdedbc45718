using Engine;

namespace Game.Weapons;

// A timed visual: effect areas and combo buffs start it and it stops itself when its time is up
// (a duration of 0 runs until stopped). A stackable one started again while running adds a whole
// duration to what is left.
public class BaseFX : Behaviour
{
    public bool DebugLog;
    public float EffectDuration = 5f;
    public bool StackableDuration;
    public float activationTime;
    public bool effectIsActive;
    public float timeToStop;
    public int currStacks;

    public bool IsActive => effectIsActive;

    protected override void OnPhysicsStep()
    {
        if (effectIsActive && EffectDuration != 0f && Runtime.Current.Time.Time >= timeToStop)
            StopEffect();
    }

    public virtual void StartEffect()
    {
        var now = Runtime.Current.Time.Time;
        var from = StackableDuration && effectIsActive ? timeToStop : now;
        effectIsActive = true;
        activationTime = now;
        timeToStop = from + EffectDuration;
        currStacks++;
        if (DebugLog)
            Log.Info($"{Name} started until {timeToStop}");
    }

    public virtual void StopEffect()
    {
        effectIsActive = false;
        timeToStop = 0f;
        currStacks = 0;
    }

    public virtual void ActivateFX()
    {
    }

    public virtual void DeactivateFX()
    {
    }
}
