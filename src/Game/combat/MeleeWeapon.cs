namespace Game.Weapons;

// A weapon used in hand-to-hand fighting; the combat subsystem fills in its attacks.
public class MeleeWeapon : Weapon
{
    // Pose family of the attack animations.
    public enum MeleeWeaponType
    {
        Hand = 0,
        Knife = 1,
        DoubleHand = 2,
        BattleAxe = 3,
    }
}
