using Content.Characters;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// The hero's loadout slots on his rig: the fists (always his, never equipped), then a melee, an
/// additional (pistols and SMGs), a main (rifles and shotguns) and a heavy slot. Equipped weapons
/// are parked, switched off, under "WeaponsPlaceholder" in his right hand and shown when chosen;
/// the muzzle flash every gun borrows comes with the shot effects.
/// </summary>
public static class PlayerWeaponSet
{
    public const string PlaceholderName = "WeaponsPlaceholder";
    public const string FistsName = Human.FistsName;
    public const string SoundName = "WeaponSound";

    public static readonly WeaponSlotTypes[] SlotTypes =
        [WeaponSlotTypes.None, WeaponSlotTypes.Melee, WeaponSlotTypes.Additional, WeaponSlotTypes.Main, WeaponSlotTypes.Heavy];

    // Bare hands: a quick jab, as strong as a light melee weapon.
    public const float FistsDamage = 10f;
    public const float FistsAttackDelay = 0.45f;
    public const float FistsReach = 1f;

    /// <summary>Gives the hero's weapon controller its slots, fists and weapon sound; returns the controller.</summary>
    public static WeaponController Add(HeroParts hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var weapons = hero.Root.GetComponent<WeaponController>()!;
        var model = hero.Player.rootModel ?? hero.Root;
        var hand = HumanoidRig.FindBone(model.Transform, HumanoidRig.BonePrefix + "RightHand") ?? model.Transform;
        var placeholder = new SceneObject(PlaceholderName) { Layer = PhysicsLayers.Character };
        placeholder.Transform.SetParent(hand, false);

        var slots = new WeaponSlot[SlotTypes.Length];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = new WeaponSlot { WeaponSlotType = SlotTypes[i], Placeholder = placeholder.Transform };
        // Bare hands the hero was built with stay his; otherwise he gets plain ones here.
        var fists = weapons.Fists.IsAlive() ? weapons.Fists : Fists(placeholder.Transform);
        fists.image ??= Ui.WeaponPictures.Fist();
        slots[0].WeaponInstance = fists;
        weapons.WeaponSet = new WeaponSet { Slots = slots };

        if (!weapons.WeaponAudioSource.IsAlive())
        {
            var sound = new SceneObject(SoundName);
            sound.Transform.SetParent(hero.Root.Transform, false);
            var source = sound.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            weapons.WeaponAudioSource = source;
        }
        weapons.weaponHolder = placeholder;
        return weapons;
    }

    /// <summary>
    /// The weapon in hand as the scripted runs read it: its name, the slot it came from (-1 when it
    /// is in none), and for guns the rounds in the cartridge and in reserve (null otherwise).
    /// </summary>
    public static Dictionary<string, object?> Dump(WeaponController weapons)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        var weapon = weapons.currentWeapon.IsAlive() ? weapons.currentWeapon : null;
        var slot = -1;
        var slots = weapons.WeaponSet.Slots;
        for (var i = 0; i < slots.Length && weapon is not null; i++)
        {
            if (slots[i].WeaponInstance == weapon)
            {
                slot = i;
                break;
            }
        }
        var gun = weapon as RangedWeapon;
        return new Dictionary<string, object?>
        {
            ["name"] = weapon?.WeaponNameInList.ToString(),
            ["slot"] = slot,
            ["cartridge"] = gun?.AmmoInCartridgeCount,
            ["reserve"] = gun is null ? null : gun.AmmoCount - gun.ammoInCartridgeCount,
        };
    }

    private static MeleeWeapon Fists(Transform placeholder)
    {
        var obj = new SceneObject(FistsName) { Layer = PhysicsLayers.Character };
        obj.Transform.SetParent(placeholder, false);
        obj.SetActive(false);
        var fists = obj.AddComponent<MeleeWeapon>();
        fists.Type = WeaponTypes.None;
        fists.WeaponNameInList = WeaponNameList.Fists;
        fists.Name = FistsName;
        fists.MeleeType = MeleeWeapon.MeleeWeaponType.Hand;
        fists.WeaponDamageType = DamageType.MeleeHit;
        fists.Damage = FistsDamage;
        fists.AttackDelay = FistsAttackDelay;
        fists.AttackDistance = FistsReach;
        fists.image = Ui.WeaponPictures.Fist();
        return fists;
    }
}
