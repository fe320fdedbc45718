namespace Game;

public enum HelpfullAdsType
{
    None,
    Heal,
    Time,
    Stamina,
    VehicleRepair,
    Money,
    Ammo,
    FreeMoney,
    FreeGems,
}
