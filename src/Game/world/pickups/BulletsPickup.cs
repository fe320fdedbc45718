using Game.Weapons;

namespace Game.Traffic;

/// <summary>One stack of one kind of ammunition.</summary>
public sealed class BulletsPickup : PickUp
{
    public AmmoTypes BulletType = AmmoTypes.mm9;

    public override void TakePickUp()
    {
        AmmoManager.InstanceOrNull?.AddAmmo(BulletType);
        base.TakePickUp();
    }
}
