using Engine;

namespace Game.Weapons;

// A timed boost with stacks. What it changes is recorded when its first stack starts and put back
// when an active buff stops; stopping one that is not running changes nothing, so the blanket stop
// on every death and vehicle entry never overwrites values changed since.
public class BaseBuff : Behaviour
{
    public bool DebugLog;
    public int MaxStacks = 1;
    public float EffectDuration = 5f;
    public bool StackableDuration;
    public BaseFX? VFX;

    protected float activationTime;
    protected bool effectIsActive;
    protected float timeToStop;
    protected int currStacks;

    public bool IsActive => effectIsActive;

    public int CurrStacks => currStacks;

    public float TimeToStop => timeToStop;

    protected override void OnStart()
    {
        if (!VFX.IsAlive())
            return;
        VFX.EffectDuration = EffectDuration;
        VFX.StackableDuration = StackableDuration;
    }

    protected override void OnPhysicsStep()
    {
        if (effectIsActive && EffectDuration != 0f && Runtime.Current.Time.Time >= timeToStop)
            StopEffect();
    }

    public virtual void StartEffect()
    {
        var now = Runtime.Current.Time.Time;
        if (!effectIsActive)
            RecordValues();
        if (currStacks < MaxStacks)
        {
            currStacks++;
            AddStackEffect();
        }
        var from = StackableDuration && effectIsActive && timeToStop != 0f ? timeToStop : now;
        effectIsActive = true;
        activationTime = now;
        timeToStop = from + EffectDuration;
        if (VFX.IsAlive())
            VFX.StartEffect();
        if (DebugLog)
            Log.Info($"{Name} x{currStacks} until {timeToStop}");
    }

    public virtual void StopEffect()
    {
        var wasActive = effectIsActive;
        currStacks = 0;
        if (wasActive)
            ClearStacksEffects();
        effectIsActive = false;
        timeToStop = 0f;
        if (VFX.IsAlive())
            VFX.StopEffect();
    }

    // Takes note of what the stacks will change, once per run of the buff.
    protected virtual void RecordValues()
    {
    }

    public virtual void AddStackEffect()
    {
    }

    public virtual void ClearStacksEffects()
    {
    }
}
