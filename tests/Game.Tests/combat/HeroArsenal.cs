using Engine;
using Game.Character;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Combat;

// The hero with his weapon controller and the slots of the game (fists, melee, additional, main,
// universal) parked on one placeholder, the pool, the shop's registry with the 9 mm reserve, the
// game hub's aim button and the player manager that adopts him. Guns are pooled templates handed
// out by weapon items.
internal sealed class HeroArsenal : IDisposable
{
    public const int GlockId = 108;
    public const int UziId = 117;
    public const int BatId = 102;
    public const int RoundsId = 50;
    public const int GlockCapacity = 12;
    public const int UziCapacity = 20;

    public readonly MemoryKeyValueStore Store = new();
    public readonly Runtime Runtime;
    public readonly Player Hero;
    public readonly WeaponController Weapons;
    public readonly MeleeWeapon Fists;
    public readonly SceneObject AimButton;
    public readonly AmmoManager Ammo;
    public readonly GameItemWeapon Glock;
    public readonly GameItemWeapon Uzi;
    public readonly GameItemWeapon Bat;

    public HeroArsenal(int storedRounds = 50)
    {
        Runtime = new Runtime(new RuntimeOptions { Store = Store, Seed = 3 });
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("Shop").AddComponent<ShopManager>();
        Ammo = new SceneObject("AmmoManager").AddComponent<AmmoManager>();
        ShopManager.SetBIValue(RoundsId, storedRounds);
        var rounds = new GameItemAmmo { ID = RoundsId, Type = ItemsTypes.PatronContainer, AmmoType = AmmoTypes.mm9, ShopVariables = { PerStackAmount = 30 } };
        rounds.Init();
        Ammo.GetContainer(AmmoTypes.mm9)!.UpdateAmmo();

        var hub = new SceneObject("GameManager").AddComponent<GameManager>();
        AimButton = new SceneObject("Aim");
        hub.aimBtn = AimButton;

        var obj = new SceneObject("Hero");
        Hero = obj.AddComponent<Player>();
        Weapons = obj.AddComponent<WeaponController>();
        var placeholder = new SceneObject("WeaponsPlaceholder");
        placeholder.Transform.SetParent(obj.Transform, false);
        var fists = new SceneObject("Fists");
        fists.Transform.SetParent(placeholder.Transform, false);
        fists.SetActive(false);
        Fists = fists.AddComponent<MeleeWeapon>();
        Fists.WeaponNameInList = WeaponNameList.Fists;
        Fists.image = Picture("Fists");
        Weapons.WeaponSet = new WeaponSet
        {
            Slots =
            [
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.None, WeaponInstance = Fists, Placeholder = placeholder.Transform },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Melee, Placeholder = placeholder.Transform },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Additional, Placeholder = placeholder.Transform },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Main, Placeholder = placeholder.Transform },
                new WeaponSlot { WeaponSlotType = WeaponSlotTypes.Universal, Placeholder = placeholder.Transform },
            ],
        };
        Weapons.AmmoText = Ui("AmmoText").AddComponent<UIText>();
        Weapons.WeaponImage = Ui("WeaponImage").AddComponent<UIImage>();
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        Weapons.Initialization();

        Glock = Item(GlockId, GunTemplate("Glock", WeaponNameList.Glock, WeaponTypes.Pistol, GlockCapacity));
        Uzi = Item(UziId, GunTemplate("Uzi", WeaponNameList.Uzi, WeaponTypes.SMG, UziCapacity));
        var bat = SceneObject.CreateTemplate("Bat").AddComponent<MeleeWeapon>();
        bat.Type = WeaponTypes.Melee;
        bat.WeaponNameInList = WeaponNameList.Bat;
        Bat = Item(BatId, bat);
    }

    public JointAmmoContainer Reserve => Ammo.GetContainer(AmmoTypes.mm9)!;

    public int StoredRounds => ShopManager.GetBIValue(RoundsId, false);

    public RangedWeapon Gun(int slot) => (RangedWeapon)Weapons.WeaponSet.Slots[slot].WeaponInstance!;

    public static GameItemWeapon Item(int id, Weapon template) => new() { ID = id, Type = ItemsTypes.Weapon, Weapon = template };

    public static RangedWeapon GunTemplate(string name, WeaponNameList weaponName, WeaponTypes type, int capacity)
    {
        var gun = SceneObject.CreateTemplate(name).AddComponent<RangedWeapon>();
        gun.WeaponNameInList = weaponName;
        gun.Type = type;
        gun.AmmoType = AmmoTypes.mm9;
        gun.AmmoCartridgeCapacity = capacity;
        gun.image = Picture(name);
        return gun;
    }

    // Fires one round the way a shot spends it.
    public void Shoot(int rounds)
    {
        var gun = (RangedWeapon)Weapons.currentWeapon!;
        for (var i = 0; i < rounds; i++)
            gun.ChangeAmmo(-1);
    }

    public void Dispose() => Runtime.Dispose();

    private static SceneObject Ui(string name) => new(name);

    private static Sprite Picture(string name) => Sprites.Current.AddGenerated(name, 2, 2, static (_, _) => Colour.White);
}
