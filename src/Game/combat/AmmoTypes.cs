namespace Game.Weapons;

public enum AmmoTypes
{
    None = 0,
    mm9 = 1,
    Magnum357 = 2,
    NATO556mm = 3,
    mm762 = 4,
    cal12 = 5,
    Rocket = 6,
    HomingRocket = 7,
    Grenade = 8,
    Battery = 9,
    HVBattery = 10,
}
