using Engine;

namespace Game.Weapons;

// A gun that shoots from both eyes: the second eye is a second muzzle.
public class FireEyes : RangedWeapon
{
    public Transform? SecondMuzzle;
}
