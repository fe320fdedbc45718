namespace Game.Weapons;

// The kinds of ammunition; guns of one kind share one reserve. Values are stored.
public enum AmmoTypes
{
    None = -1,
    mm9 = 0,
    Magnum357 = 1,
    NATO556mm = 2,
    mm762 = 3,
    cal12 = 4,
    Rocket = 5,
    HomingRocket = 6,
    Grenade = 7,
    Battery = 8,
    HVBattery = 9,
}
