using Engine;

namespace Game.Character;

// A bounded quantity: health of anything damageable, the player's stamina, vehicle health, the
// charge of energy weapons. Its owner ticks the regeneration once per physics step.
public sealed class CharacterStat
{
    public const float SlowUpdatePeriod = 1f;

    public string? Name;
    public float Max = 100f;
    public float Current;
    private float regenPerSecond;
    private float regenStore;

    // Redraws the widget about once per second while regenerating; made on the first regeneration step.
    private SlowUpdateProc? slowUpdateProc;

    public CharacterStatDisplay? StatDisplay;

    public float RegenPerSecond
    {
        get => regenPerSecond;
        set
        {
            regenPerSecond = value;
            regenStore = value * Runtime.Current.Time.FixedDeltaTime;
        }
    }

    public float RegenModifier => regenStore;

    public void Setup() => Setup(Max, Max);

    // Current first, then maximum; a maximum of 0 or less keeps the old one. Current is not clamped.
    public void Setup(float current, float max)
    {
        if (max > 0f && max != Max)
            Max = max;
        Current = current;
        if (StatDisplay.IsAlive())
            StatDisplay.Setup(Max, Current);
    }

    // Hits and healing: the widget also hears of the change (to blink, for instance).
    public void Change(float amount)
    {
        AddClamped(amount);
        if (!StatDisplay.IsAlive())
            return;
        StatDisplay.SetCurrent(Current);
        StatDisplay.OnChanged(amount);
    }

    // Costs such as sprinting or jumping: adds a delta (it never assigns) without the change signal.
    public void SetAmount(float amount)
    {
        AddClamped(amount);
        if (StatDisplay.IsAlive())
            StatDisplay.SetCurrent(Current);
    }

    public void DoFixedUpdate()
    {
        var step = RegenModifier;
        if (step == 0f)
            return;
        slowUpdateProc ??= new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        if (Current >= Max)
        {
            Current = Max;
            return;
        }
        // Unclamped on purpose: a step past the maximum is snapped back on the next step.
        Current += step;
        slowUpdateProc.ProceedOnFixedUpdate();
    }

    private void AddClamped(float amount)
    {
        var sum = Current + amount;
        if (sum > Max)
            Current = MathF.Max(Max, 0f);
        else if (sum < 0f)
            Current = 0f;
        else
            Current = sum;
    }

    private void SlowUpdate()
    {
        if (StatDisplay.IsAlive())
            StatDisplay.SetCurrent(Current);
    }
}
