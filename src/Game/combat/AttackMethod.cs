namespace Game.Weapons;

// How a queued attack is to be carried out: straight ahead, along a direction or at an entity.
public enum AttackMethod
{
    None = -1,
    Attack = 0,
    AttackByDirection = 1,
    AttackEntity = 2,
}
