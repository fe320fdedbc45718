namespace Game.Character;

// The upgrade tuning in one place. Every stat has a row: multipliers start at 1 so an unupgraded
// hero plays at the base values of weapons and vehicles, costs and scatter shrink as points go in,
// defences are the share of the damage kind that is absorbed.
public static class StatsTable
{
    /// <summary>How many stats there are (none left out): the upgrade table holds one row for each.</summary>
    public const int StatCount = (int)StatsList.CarHealth + 1;

    private static readonly StatsMas[] Rows =
    [
        // The base health matches the remote "player_max_health" default, so a fresh hero starts full.
        new(StatsList.Health, 300f, 350f, 400f, 450f, 500f, 600f),
        new(StatsList.HealthRegeneration, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f),
        new(StatsList.Stamina, 100f, 120f, 140f, 160f, 180f, 200f),
        new(StatsList.StaminaRegeneration, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
        new(StatsList.DrivingMaxSpeed, 1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f),
        new(StatsList.CarAcceleration, 1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f),
        new(StatsList.MeleeWeaponDamage, 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f),
        new(StatsList.MeleeWeaponAttackSpeed, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
        new(StatsList.ScatterBullets, 1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f),
        new(StatsList.SpecialWeaponDamage, 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f),
        new(StatsList.SpecialWeaponStaminaCost, 1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f),
        new(StatsList.SuperFlySpeedMult, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
        new(StatsList.SuperFlySprintStaminaCost, 1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f),
        new(StatsList.ExplosionDamageMult, 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f),
        new(StatsList.ExplosionForceMult, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
        new(StatsList.BulletsDefence, 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f),
        new(StatsList.EnergyDefence, 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f),
        new(StatsList.ExplosionsDefence, 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f),
        new(StatsList.SpecialStat1, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
        new(StatsList.SpecialStat2, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
        new(StatsList.SpecialStat3, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
        new(StatsList.CarHealth, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
    ];

    // The hero level needed to buy the next point, by the points already spent. From level 20
    // on every stat can be raised.
    private static readonly int[] LevelGate = [1, 3, 6, 10, 15, 20];

    /// <summary>Fresh copies of the rows, so one hero's cached points never leak into another's.</summary>
    public static List<StatsMas> CreateRows()
    {
        var rows = new List<StatsMas>(Rows.Length);
        foreach (var row in Rows)
            rows.Add(row.Copy());
        return rows;
    }

    public static int[] CreateLevelPerStatLevel() => (int[])LevelGate.Clone();
}
