using Engine;

namespace Game.Character;

// Base of the widgets that show a stat: bars, texts and the bar over a character's head.
public abstract class CharacterStatDisplay : Behaviour
{
    public float current;

    // 0 or less switches clamping off.
    public float max = 100f;
    public bool DoSlowUpdate;
    public float SlowUpdateRate = 0.5f;

    protected override void OnCreate()
    {
        if (DoSlowUpdate)
            InvokeRepeating(nameof(SlowUpdate), SlowUpdateRate, SlowUpdateRate);
    }

    public abstract void UpdateDisplayValue();

    public abstract void OnChanged(float amount);

    // Maximum first, the reverse of the stat's own set-up.
    public void Setup(float max, float current)
    {
        if (max > 0f)
            this.max = max;
        this.current = Clamp(current);
        UpdateDisplayValue();
    }

    public void SetCurrent(float value)
    {
        current = Clamp(value);
        UpdateDisplayValue();
    }

    public void SetMax(float value)
    {
        if (value > 0f)
            max = value;
    }

    public void SlowUpdate() => UpdateDisplayValue();

    private float Clamp(float value)
    {
        if (max <= 0f)
            return value;
        if (value < 0f)
            return 0f;
        return value > max ? max : value;
    }
}
