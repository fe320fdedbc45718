namespace Game.Character;

/// <summary>What dealt a hit; defence is kept per type.</summary>
public enum DamageType
{
    Instant = 0,
    MeleeHit = 1,
    Bullet = 2,
    Explosion = 3,
    Water = 4,
    Collision = 5,
    Energy = 6,
}
