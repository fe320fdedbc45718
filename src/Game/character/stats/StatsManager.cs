using Engine;

namespace Game.Character;

// The hero's upgradeable stats: the points spent live in the store under each stat's name; the
// values come from the upgrade table. Gameplay asks for a stat through GetPlayerStat.
public sealed class StatsManager
{
    public const int MaxSpentPoints = 5;

    private static readonly RuntimeSlot<StatsManager> InstanceSlot = new();

    public int TimeForFullStaminaRegeneration = 60;
    public CharacterStat stamina = new();
    public List<StatsMas> upgradeValues = StatsTable.CreateRows();

    // Stats already reported as having no row, by stat number, so the report is made once.
    private readonly bool[] reportedMissing = new bool[StatsTable.StatCount];

    public static StatsManager? Instance => InstanceSlot.Value;

    public static int GetStat(StatsList stat) => BaseProfile.ResolveValue(stat.ToString(), 0);

    public static void SaveStat(StatsList stat, int value)
    {
        if (stat == StatsList.none)
            throw new ArgumentException("No stat to save points for", nameof(stat));
        if (value is < 0 or > MaxSpentPoints)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A stat takes 0 to {MaxSpentPoints} points");
        BaseProfile.StoreValue(value, stat.ToString());
        Instance?.Init();
    }

    public void Init()
    {
        InstanceSlot.Value ??= this;
        UpdateSpentPoints();
        UpdateStats();
    }

    // PERF: a plain walk, gameplay asks every frame. A stat without a row reads 0, which would zero
    // the multipliers that read it, so the gap in the table is reported, once.
    public float GetPlayerStat(StatsList stat)
    {
        var value = 0f;
        var found = false;
        for (var i = 0; i < upgradeValues.Count; i++)
        {
            var row = upgradeValues[i];
            if (row.stat == stat)
            {
                value = row.ActualValue;
                found = true;
            }
        }
        if (!found)
            ReportMissing(stat);
        return value;
    }

    public void UpdateSpentPoints()
    {
        for (var i = 0; i < upgradeValues.Count; i++)
        {
            var row = upgradeValues[i];
            var points = GetStat(row.stat);
            if (points is < 0 or > MaxSpentPoints)
            {
                // Only a damaged or hand-edited save gets here; the value table has no row beyond it.
                Log.Warning($"Stored points of {row.stat} out of range: {points}");
                points = Math.Clamp(points, 0, MaxSpentPoints);
            }
            row.SpentPoints = points;
        }
    }

    private void ReportMissing(StatsList stat)
    {
        var index = (int)stat;
        if (index >= 0 && index < reportedMissing.Length)
        {
            if (reportedMissing[index])
                return;
            reportedMissing[index] = true;
        }
        Log.Warning($"The upgrade table has no row for {stat}: it reads 0");
    }

    public void UpdateStats()
    {
        var s = GetPlayerStat(StatsList.Stamina);
        stamina.Setup(s, s);
        stamina.RegenPerSecond = s / TimeForFullStaminaRegeneration;
    }
}
