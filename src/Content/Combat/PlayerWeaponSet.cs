using Content.Characters;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Content.Combat;

/// <summary>
/// The hero's loadout slots on his rig: the fists (always his, never equipped), then a melee, an
/// additional (pistols and SMGs), a main (rifles and shotguns), a heavy slot, and a slot for any
/// weapon that the shop's weapon-slot bonus unlocks. Equipped weapons
/// are parked, switched off, under "WeaponsPlaceholder" in his right hand and shown when chosen;
/// the muzzle flash every gun borrows comes with the shot effects.
/// </summary>
public static class PlayerWeaponSet
{
    public const string PlaceholderName = "WeaponsPlaceholder";
    public const string FistsName = Human.FistsName;
    public const string SoundName = "WeaponSound";

    // A new hero starts with a pistol in the additional slot and a few cartridges for it.
    public const WeaponNameList StartPistol = WeaponNameList.Glock;
    public const int StartPistolSlot = 2;
    public const int StartPistolReserve = 45;

    public static readonly WeaponSlotTypes[] SlotTypes =
        [WeaponSlotTypes.None, WeaponSlotTypes.Melee, WeaponSlotTypes.Additional, WeaponSlotTypes.Main, WeaponSlotTypes.Heavy, WeaponSlotTypes.Universal];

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
        // Bare hands the hero was built with stay his; a hero built without them gets the same ones here.
        var fists = weapons.Fists.IsAlive() ? weapons.Fists : HeroFists.Add(hero.Root, weapons);
        fists.image ??= WeaponPictures.Fist();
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
        GiveStartPistol(weapons);
        return weapons;
    }

    // Parked like any equipped weapon, but kept out of the stored loadout: a saved loadout put back
    // later replaces it.
    private static void GiveStartPistol(WeaponController weapons)
    {
        var slot = weapons.WeaponSet.Slots[StartPistolSlot];
        if (slot.WeaponPrefab is not null || GunTemplates.Get(StartPistol) is not { } template)
            return;
        slot.WeaponPrefab = template;
        weapons.UpdateWeaponSlotPlaceholder(StartPistolSlot);
        if (slot.WeaponInstance is RangedWeapon gun && !gun.AmmoContainer.IsAlive())
            gun.AmmoOutOfCartridgeCount = StartPistolReserve;
    }

    /// <summary>
    /// The weapon in hand as the scripted runs read it: its name, the slot it came from (-1 when it
    /// is in none), and for guns the rounds in the cartridge and in reserve (null otherwise).
    /// </summary>
    public static Dictionary<string, object?> Dump(WeaponController weapons) => Held.Of(weapons).ToDump();
}
