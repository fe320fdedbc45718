namespace Game.Items;

// The kind of an item, which equipping dispatches on. Values are fixed.
public enum ItemsTypes
{
    None = -1,
    Weapon = 0,
    PatronContainer = 1,
    Clothes = 2,
    Accessory = 3,
    Ability = 4,
    Pack = 5,
    Bonus = 6,
    PowerUp = 7,
    Vehicle = 8,
    Money = 9,
    Animal = 10,
}
