/*
 * Fills one stat row per vehicle stat, pairing StatAttributes with statViewHolder by index. Each
 * row gets its maximum from the static bests in GameItemVehicle and then its value.
 */
using Engine;
using Game.Character;
using Game.Items;

namespace Game.Shop;

// A car: a bar per stat against the best car sold (top speed, acceleration, health).
public sealed class ShopInfoPanelVehicles : ShopInfoPanel
{
    public StatViewVehicles[] statViewHolder = [];

    public override void ShowInfo(GameItem item)
    {
        base.ShowInfo(item);
        // The panel is reused, so rows left from a car with more stats must be hidden first.
        foreach (var row in statViewHolder)
            row?.SceneObject.SetActive(false);
        if (item is not GameItemVehicle vehicle)
        {
            Log.Warning("Пытался показать инфо о скине для неизвестного типа предмета.");
            return;
        }
        // The shorter list decides: 5 stats and 3 rows show the first 3.
        var shown = Math.Min(vehicle.StatAttributes.Length, statViewHolder.Length);
        for (var i = 0; i < shown; i++)
        {
            var stat = vehicle.StatAttributes[i];
            var row = statViewHolder[i];
            if (!row.IsAlive())
                continue;
            row.SceneObject.SetActive(true);
            row.SetNameStat(NameOf(stat.statType));
            // Must come before SetValue, which divides by this maximum: 150 against 200 fills
            // 0.75. A stat without a known best is measured against itself, so a positive value
            // fills the bar.
            row.SetMaxAmount(stat.statType switch
            {
                StatsList.DrivingMaxSpeed => GameItemVehicle.maxSpeed,
                StatsList.CarHealth => GameItemVehicle.maxHealth,
                StatsList.CarAcceleration => GameItemVehicle.maxAcceleration,
                _ => stat.value,
            });
            row.SetValue(stat.value);
        }
    }

    private static string NameOf(StatsList stat) => stat switch
    {
        StatsList.DrivingMaxSpeed => "Top speed",
        StatsList.CarAcceleration => "Acceleration",
        StatsList.CarHealth => "Health",
        _ => stat.ToString(),
    };
}
