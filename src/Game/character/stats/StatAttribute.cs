namespace Game.Character;

// A stat bonus an item carries.
public sealed class StatAttribute
{
    public StatsList statType;
    public float value;

    public StatsList StatType => statType;

    public float GetStatValue() => value;

    public void SetStatValue(float newValue) => value = newValue;
}
