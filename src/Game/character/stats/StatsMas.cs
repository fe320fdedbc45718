namespace Game.Character;

// One row of the upgrade table: a stat's value for 0 to 5 points spent on it.
public sealed class StatsMas
{
    public string? name;
    public StatsList stat = StatsList.Health;
    public float[] values = new float[StatsManager.MaxSpentPoints + 1];

    // Filled from the store when the manager initialises.
    public int SpentPoints;

    public StatsMas()
    {
    }

    public StatsMas(StatsList stat, params float[] values)
    {
        name = stat.ToString();
        this.stat = stat;
        this.values = values;
    }

    // A shorter row (hand-edited data) holds its last value rather than failing mid-game.
    public float ActualValue
    {
        get
        {
            if (values.Length == 0)
                return 0f;
            var index = SpentPoints < 0 ? 0 : SpentPoints;
            return values[index < values.Length ? index : values.Length - 1];
        }
    }

    public StatsMas Copy() => new() { name = name, stat = stat, values = (float[])values.Clone(), SpentPoints = SpentPoints };
}
