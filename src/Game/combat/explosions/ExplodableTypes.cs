namespace Game.Weapons;

// What a collider caught in a blast is, by the first component on it that a blast knows.
public enum ExplodableTypes
{
    None = 0,
    Rigidbody = 1,
    HitEntity = 2,
    BodyPartDMGReceiver = 3,
    PDO = 4,
    Ragdoll = 5,
}
