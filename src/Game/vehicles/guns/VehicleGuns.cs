using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Vehicle;

// What the vehicles' gun controllers share: mounting a pooled weapon at a gun point, handing it
// back, and the control panels' reload images (a scene without the panel simply shows none).
public static class VehicleGuns
{
    public static void Mount(Weapon weapon, Transform parent, Transform? muzzle, HitEntity? owner)
    {
        weapon.Transform.SetParent(parent, false);
        weapon.Transform.LocalPosition = Vector3.Zero;
        weapon.Transform.LocalRotation = Quaternion.Identity;
        if (weapon is RangedWeapon ranged && muzzle.IsAlive())
            ranged.Muzzle = muzzle;
        weapon.Init();
        weapon.SetWeaponOwner(owner);
    }

    public static void Return(Weapon? weapon)
    {
        if (!weapon.IsAlive())
            return;
        weapon.DeInit();
        PoolManager.Instance.ReturnToPool(weapon);
    }

    public static UIImage? HelicopterReloadImage()
    {
        try
        {
            return HelicopterControlPanel.Instance.ReloadIndicator;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("Helicopter guns: " + e.Message + "; no reload image");
            return null;
        }
    }

    public static UIImage? MechReloadImage()
    {
        try
        {
            return MechControlPanel.Instance.ReloadIndicator;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("Mech guns: " + e.Message + "; no reload image");
            return null;
        }
    }

    // The reload share runs on past 1 once a reload is over; the bar stops full, and an unchanged
    // bar is not touched, so it is not redrawn every frame.
    public static void ShowReload(UIImage? image, RangedWeapon? weapon)
    {
        if (!image.IsAlive() || !weapon.IsAlive())
            return;
        var fill = Mathx.Clamp01(weapon.GetRechargeStatus());
        if (image.FillAmount != fill)
            image.FillAmount = fill;
    }

    public static UIImage? TankReloadImage() => TankControlPanel.Instance?.ReloadIndicator;
}
