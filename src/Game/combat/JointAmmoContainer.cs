using Engine;
using Game.Items;
using Game.Shop;

namespace Game.Weapons;

// The one reserve of an ammunition kind that all of the hero's guns of that kind shoot from. Its
// count is the owned count of its ammunition item in the shop, so buying rounds and firing them
// read one number; the game writes it back when a gun reloads or is put away.
public class JointAmmoContainer : Behaviour
{
    public GameItemAmmo? GameItemAmmo;
    public int ammoCount;

    public int AmmoCount
    {
        get => GetAmmoCount();
        set => ammoCount = value;
    }

    public AmmoTypes AmmoType => GameItemAmmo?.AmmoType ?? AmmoTypes.None;

    public virtual int GetAmmoCount() => ammoCount;

    // Re-reads the stored count; a negative one (a hand-edited or broken save) is reported and read as none.
    public void UpdateAmmo()
    {
        if (GameItemAmmo is null || !ShopManager.Instance.IsAlive())
            return;
        var stored = ShopManager.GetBIValue(GameItemAmmo.ID, false);
        if (stored < 0)
        {
            Log.Warning($"AmmoManager: the stored count of {AmmoType} (item {GameItemAmmo.ID}) is {stored}; it is read as 0");
            stored = 0;
        }
        ammoCount = stored;
        AmmoManager.RefreshAmmoText(this);
    }

    public void SaveAmmo()
    {
        if (GameItemAmmo is null || !ShopManager.Instance.IsAlive())
            return;
        ShopManager.SetBIValue(GameItemAmmo.ID, GetAmmoCount());
    }
}
