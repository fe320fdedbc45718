using System.Numerics;
using Engine;

namespace Game.Weapons;

/// <summary>Base of every weapon; the combat subsystem fills it in.</summary>
public abstract class Weapon : Behaviour
{
    public WeaponArchetype Archetype = WeaponArchetype.Melee;
    public AmmoTypes AmmoType = AmmoTypes.None;

    // Between two attacks a weapon rests; the combat subsystem drives it.
    public bool IsOnCooldown;

    // Right and up, per metre of look distance, added to the hero's look point while aiming.
    public Vector2 AimOffset;

    /// <summary>Undoes what taking the weapon in hand set up; nothing in the base weapon.</summary>
    public virtual void DeInit()
    {
    }
}
