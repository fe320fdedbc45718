using Engine;

namespace Game.Weapons;

// Taking weapons in hand and putting them away: by loadout slot, the fists, or the older cyclic list.
public sealed partial class WeaponController
{
    public const string SelectedEventSuffix = "_Selected";
    public const string PickedEventSuffix = "_Picked";
    public const string HomeEventPrefix = "Home_";
    public const string EnvEventPrefix = "Env_";

    // A slot with nothing in it leaves the hero empty-handed and reports no weapon choice.
    public void ChooseSlot(int slotIndex, bool IsEnv, bool isHome)
    {
        if (WeaponSet.Locked)
            return;
        if (slotIndex < 0 || slotIndex >= WeaponSet.Slots.Length)
        {
            Log.Warning($"WeaponController: there is no weapon slot {slotIndex} (the set has {WeaponSet.Slots.Length})");
            return;
        }
        var aim = GameManager.instance?.aimBtn;
        if (aim.IsAlive())
            aim.SetActive(slotIndex > 0);
        DeInitWeapon(currentWeapon);
        currentWeapon = WeaponSet.Slots[slotIndex].WeaponInstance;
        InitWeapon();
        currentSlotIndex = slotIndex;
        if (!currentWeapon.IsAlive())
            return;
        var name = currentWeapon.WeaponNameInList.ToString();
        AdsManager.SendFirebaseEevents(isHome ? HomeEventPrefix + name + PickedEventSuffix
            : IsEnv ? EnvEventPrefix + name + PickedEventSuffix
            : name + SelectedEventSuffix);
    }

    public void ActivateFists()
    {
        if (WeaponSet.Locked)
        {
            if (WeaponImage.IsAlive() && currentWeapon.IsAlive() && WeaponImage.Sprite != currentWeapon.image)
                InitWeapon();
            return;
        }
        DeInitWeapon(currentWeapon);
        currentWeapon = Fists;
        InitWeapon();
    }

    public void LostCurrentWeapon()
    {
        Log.Info("LostCurrentWeapon LostCurrentWeapon");
        ActivateFists();
    }

    /// <summary>Makes <see cref="currentWeapon"/> the weapon in hand; with none, the HUD shows no weapon.</summary>
    public void InitWeapon()
    {
        var weapon = currentWeapon.IsAlive() ? currentWeapon : null;
        if (WeaponImage.IsAlive())
        {
            // An image without a picture would show as a blank square.
            WeaponImage.Sprite = weapon?.image;
            WeaponImage.Enabled = WeaponImage.Sprite is not null;
        }
        if (weapon is null)
        {
            SetAmmoTextShown(false);
            return;
        }
        weapon.SceneObject.SetActive(true);
        weapon.Init();
        weapon.PerformAttackEvent = PerformAttackEvent;
        weapon.InflictDamageEvent = InflictDamageEvent;
        if (weapon is RangedWeapon gun && gun.EnergyCost == 0f)
        {
            gun.AmmoChangedEvent = AmmoChanged;
            gun.RechargeStartedEvent = RechargeStarted;
            SetAmmoTextShown(true);
            UpdateAmmoText(gun);
        }
        else
        {
            SetAmmoTextShown(false);
        }
    }

    public void DeInitWeapon(Weapon? weapon)
    {
        SetAmmoTextShown(false);
        if (!weapon.IsAlive())
            return;
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        weapon.DeInit();
        weapon.SceneObject.SetActive(false);
    }

    public bool CheckIsThisWeaponControllerWeapon(Weapon? weapon) => weapon.IsAlive() && weapon == currentWeapon;

    public void HideWeapon()
    {
        if (currentWeapon.IsAlive())
            currentWeapon.SceneObject.SetActive(false);
    }

    public void ShowWeapon()
    {
        if (currentWeapon.IsAlive())
            currentWeapon.SceneObject.SetActive(true);
    }

    // Getting up or out of a car with an empty gun: it is loaded at once, not after a reload.
    public void CheckReloadOnWakeUp()
    {
        if (currentWeapon is RangedWeapon gun && gun.IsAlive() && gun.AmmoInCartridgeCount <= 0)
            gun.RechargeFinish();
    }

    public void SwitchWeapon(bool right)
    {
        if (Weapons.Count < 2)
            return;
        InitWeapon(currentWeaponIndex + (right ? 1 : -1));
    }

    public void InitWeapon(int index)
    {
        if (Weapons.Count == 0)
            return;
        DeInitWeapon(currentWeapon);
        currentWeaponIndex = Wrap(index);
        currentWeapon = Weapons[currentWeaponIndex];
        InitWeapon();
    }

    public Weapon? GetWeapon(int index) => Weapons.Count == 0 ? null : Weapons[Wrap(index)];

    public Weapon? GetWeapon(string name)
    {
        foreach (var weapon in Weapons)
        {
            if (weapon.IsAlive() && weapon.SceneObject.Name == name)
                return weapon;
        }
        return GetWeapon(0);
    }

    // A gun counts only while it has a round left, in the cartridge or in reserve.
    public bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        if (Weapons.Count < 2)
            return false;
        for (var i = 0; i < Weapons.Count; i++)
        {
            var weapon = Weapons[i];
            if (!weapon.IsAlive() || weapon.Archetype != archetype || (weapon is RangedWeapon gun && gun.AmmoCount <= 0))
                continue;
            InitWeapon(i);
            return true;
        }
        return false;
    }

    public void AddWeaponInList(Weapon weapon)
    {
        if (weapon.IsAlive() && !Weapons.Contains(weapon))
            Weapons.Add(weapon);
    }

    public void RemoveWeaponFromList(Weapon weapon)
    {
        if (!Weapons.Contains(weapon))
            return;
        for (var i = 0; i < Weapons.Count; i++)
        {
            if (Weapons[i].IsAlive() && Weapons[i].Archetype == WeaponArchetype.Melee)
            {
                InitWeapon(i);
                break;
            }
        }
        Weapons.Remove(weapon);
        if (Weapons.Count > 0)
            currentWeaponIndex = Wrap(currentWeaponIndex);
    }

    private int Wrap(int index) => ((index % Weapons.Count) + Weapons.Count) % Weapons.Count;
}
