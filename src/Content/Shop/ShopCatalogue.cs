/*
 * Builds the list of goods from code: guns come from GunTemplates, the cap and glasses are
 * modelled by WornModel, and clothes are sets of primitives stretched between bones of the rig.
 * Build first makes the items that are needed in more than one place, then lays out the whole
 * list, each header followed by its goods. Header and Sold are the two ways an entry gets its
 * ShopVariables, as a division or as something for sale. The later categories come from the other
 * part of the class and are spread in at the end.
 */
using System.Numerics;
using Content.Combat;
using Engine;
using Game.Items;
using Game.Weapons;

namespace Content.Shop;

/// <summary>
/// The shop's catalogue: every item the game sells or gives, in order under its category header,
/// each with a number of its own that saves keep. Prices are in money unless marked in gems.
/// </summary>
public static partial class ShopCatalogue
{
    /// <summary>
    /// Numbers go in blocks of a hundred: the round number is the category's header, itself an item
    /// in the list, and its goods count up from there. Saves refer to these numbers, so add new
    /// ones and leave the existing ones, used or retired, as they are.
    /// </summary>
    public const int WeaponsHeader = 100;
    public const int MagnumId = 101;
    public const int DesertEagleId = 102;
    public const int AmmoHeader = 200;
    public const int MagnumRoundsId = 201;
    public const int ClothesHeader = 300;
    public const int JacketId = 301;
    public const int TrousersId = 302;
    public const int AccessoriesHeader = 400;
    public const int CapId = 401;
    public const int GlassesId = 402;
    public const int AbilitiesHeader = 500;
    public const int FlyId = 501;
    public const int RopeId = 502;
    public const int BonusesHeader = 600;
    public const int Vip1Id = 601;
    public const int Vip2Id = 602;
    public const int MoneyBonusId = 603;
    public const int ExchangeId = 604;

    public const int MagnumPrice = 400;
    /// <summary>
    /// The price of a whole stack, not of one round: 60 for RoundsStack = 12 comes to 5 a round.
    /// The item's description says "Twelve", so it has to change with the stack.
    /// </summary>
    public const int RoundsPrice = 60;
    public const int RoundsStack = 12;
    public const int JacketPrice = 250;

    public static readonly Colour JacketColour = new(0.12f, 0.62f, 0.3f);
    public static readonly Colour TrousersColour = new(0.15f, 0.17f, 0.35f);
    public static readonly Colour CapColour = new(0.85f, 0.15f, 0.12f);

    private static string Bone(HumanBone b) => HumanoidRig.BoneName(b);

    /// <summary>The jacket over the hero's torso and arms, a little wider than the body it covers.</summary>
    public static RigPrimitive[] JacketPieces()
    {
        // Only x and z, the thickness, are given. The y stays 0 because a piece's run is set by
        // the two bones it names. The forearm pieces use 0.92 of this, about 0.129, so the sleeve
        // narrows towards the hand.
        var sleeve = new Vector3(0.14f, 0f, 0.14f);
        return
        [
            new(Bone(HumanBone.Spine), Bone(HumanBone.Neck), PrimitiveKind.Box, new Vector3(0.42f, 0f, 0.26f), JacketColour),
            new(Bone(HumanBone.LeftUpperArm), Bone(HumanBone.LeftLowerArm), PrimitiveKind.Capsule, sleeve, JacketColour),
            new(Bone(HumanBone.LeftLowerArm), Bone(HumanBone.LeftHand), PrimitiveKind.Capsule, sleeve * 0.92f, JacketColour),
            new(Bone(HumanBone.RightUpperArm), Bone(HumanBone.RightLowerArm), PrimitiveKind.Capsule, sleeve, JacketColour),
            new(Bone(HumanBone.RightLowerArm), Bone(HumanBone.RightHand), PrimitiveKind.Capsule, sleeve * 0.92f, JacketColour),
        ];
    }

    public static RigPrimitive[] TrousersPieces()
    {
        var leg = new Vector3(0.17f, 0f, 0.17f);
        return
        [
            new(Bone(HumanBone.LeftUpperLeg), Bone(HumanBone.LeftLowerLeg), PrimitiveKind.Capsule, leg, TrousersColour),
            new(Bone(HumanBone.RightUpperLeg), Bone(HumanBone.RightLowerLeg), PrimitiveKind.Capsule, leg, TrousersColour),
        ];
    }

    /// <summary>The catalogue in shop order.</summary>
    public static List<GameItem> Build()
    {
        // Every call makes new item objects, so items from two calls match by ID and not by
        // reference.
        var magnum = GunTemplates.Get(WeaponNameList.Magnum);
        var eagle = GunTemplates.Get(WeaponNameList.DesertEagle);
        // Offsets are from the head bone's placeholder: the cap is a sphere flattened to 0.09 high
        // and raised by 0.2, the glasses a box only 0.02 deep set 0.13 forward.
        var cap = WornModel("CapModel", PrimitiveKind.Sphere, new Vector3(0f, 0.2f, 0.02f), new Vector3(0.26f, 0.09f, 0.28f), CapColour);
        var glasses = WornModel("GlassesModel", PrimitiveKind.Box, new Vector3(0f, 0.115f, 0.13f), new Vector3(0.16f, 0.04f, 0.02f), new Colour(0.05f, 0.05f, 0.08f));

        // Held in a variable because one object serves three places: its own entry, the trousers'
        // related accessories and the sunny day pack. A second copy with the same ID could drift
        // apart from it in price or slots.
        var capItem = new GameItemAccessory { ID = CapId, Type = ItemsTypes.Accessory, OccupiedSlots = [SkinSlot.Hat], ModelPrefab = cap, ShopVariables = Sold("Red cap", 90, "A cap for sunny streets.") };
        var glassesItem = new GameItemAccessory { ID = GlassesId, Type = ItemsTypes.Accessory, OccupiedSlots = [SkinSlot.Glass], ModelPrefab = glasses, ShopVariables = Sold("Sunglasses", 70, "Dark glasses.") };
        // Kept for the list and for the Magnum pack, as the rounds below are.
        var magnumItem = new GameItemWeapon { ID = MagnumId, Type = ItemsTypes.Weapon, Weapon = magnum, ShopVariables = Sold("Magnum", MagnumPrice, "A heavy revolver: six strong shots.") };
        var rounds = new GameItemAmmo
        {
            ID = MagnumRoundsId, Type = ItemsTypes.PatronContainer, AmmoType = AmmoTypes.Magnum357,
            ShopVariables = Sold(".357 rounds", RoundsPrice, "Twelve rounds for the Magnum and the Desert Eagle.", max: 0, stack: RoundsStack, instant: true),
        };
        // The order here is the order in the shop, and an entry belongs to the last header above
        // it. That is why WeaponSlotBonus stands before Changers, whose first element is the
        // power-ups' header. Put after it, the bonus would be listed among the power-ups.
        return
        [
            Header(WeaponsHeader, "Weapons", ItemsTypes.Weapon),
            magnumItem,
            new GameItemWeapon { ID = DesertEagleId, Type = ItemsTypes.Weapon, Weapon = eagle, ShopVariables = Sold("Desert Eagle", 650, "A heavy pistol, seven shots.", level: 2) },
            Header(AmmoHeader, "Ammunition", ItemsTypes.PatronContainer),
            rounds,
            Header(ClothesHeader, "Clothes", ItemsTypes.Clothes),
            new GameItemClothes
            {
                ID = JacketId, Type = ItemsTypes.Clothes, OccupiedSlots = [SkinSlot.Body, SkinSlot.Arms, SkinSlot.Forearms],
                SkinMesh = JacketPieces(), ShopVariables = Sold("Green jacket", JacketPrice, "A sports jacket, sleeves and all."),
            },
            new GameItemClothes
            {
                ID = TrousersId, Type = ItemsTypes.Clothes, OccupiedSlots = [SkinSlot.Thighs, SkinSlot.Shins],
                SkinMesh = TrousersPieces(), RelatedAccesories = [capItem], ShopVariables = Sold("Navy trousers and cap", 180, "Trousers that come with a red cap."),
            },
            Header(AccessoriesHeader, "Accessories", ItemsTypes.Accessory),
            capItem,
            glassesItem,
            Header(AbilitiesHeader, "Abilities", ItemsTypes.Ability),
            new GameItemFly { ID = FlyId, Type = ItemsTypes.Ability, IsActive = true, ShopVariables = Sold("Flight", 0, "Fly over the city.") },
            new GameItemRope { ID = RopeId, Type = ItemsTypes.Ability, IsActive = true, UseInFly = true, ShopVariables = Sold("Rope", 0, "Swing on a rope, in flight too.") },
            Header(BonusesHeader, "Bonuses", ItemsTypes.Bonus),
            new GameItemBonus { ID = Vip1Id, Type = ItemsTypes.Bonus, BonusType = BonusTypes.VIP, BonusValue = 1, ShopVariables = Sold("VIP 1", 20, "More money from missions.", gems: true) },
            new GameItemBonus { ID = Vip2Id, Type = ItemsTypes.Bonus, BonusType = BonusTypes.VIP, BonusValue = 2, ShopVariables = Sold("VIP 2", 50, "Even more money from missions.", gems: true) },
            new GameItemBonus { ID = MoneyBonusId, Type = ItemsTypes.Bonus, BonusType = BonusTypes.Money, BonusValue = 1000, ShopVariables = Sold("1000 money", 10, "Money for gems.", gems: true, max: 0, instant: true) },
            new GameItemBonus { ID = ExchangeId, Type = ItemsTypes.Bonus, BonusType = BonusTypes.Money, BonusValue = 0, ShopVariables = Sold("Exchange", 0, "Gems for the money a purchase lacks.", gems: true, max: 0, instant: true, hidden: true) },
            WeaponSlotBonus(),
            .. Changers(),
            .. Packs(capItem, glassesItem, magnumItem, rounds),
            .. Cars(),
        ];
    }

    // An accessory's model: one shape placed on the head bone's placeholder.
    private static SceneObject WornModel(string name, PrimitiveKind kind, Vector3 at, Vector3 size, Colour colour)
    {
        // The offset and scale go on a child, not on the template's root. The root can then be
        // placed on the bone at its own origin and scale, and the shape keeps its place relative
        // to it.
        var template = SceneObject.CreateTemplate(name);
        var shape = new SceneObject(name + "Shape");
        shape.Transform.SetParent(template.Transform, false);
        shape.Transform.LocalPosition = at;
        shape.Transform.LocalScale = size;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Colour = colour;
        return template;
    }

    /// <summary>
    /// The name is written both on the item and in its ShopVariables. The isDivision flag is what
    /// sets a heading apart from goods, and ShopRoomSettings relies on it to skip headings.
    /// </summary>
    private static GameItem Header(int id, string name, ItemsTypes type) =>
        new() { ID = id, Name = name, Type = type, ShopVariables = new ShopVariables { Name = name, isDivision = true } };

    /// <summary>
    /// The defaults describe a plain entry: priced in money, at most one, one per stack, not
    /// equipped on purchase, open from level 1 and visible. Callers name only what differs, so
    /// changing a default changes every entry that leaves it out.
    /// </summary>
    private static ShopVariables Sold(string name, int price, string description, bool gems = false, int max = 1, int stack = 1, bool instant = false, int level = 1, bool hidden = false) => new()
    {
        Name = name, price = price, Description = description, gemPrice = gems, MaxAmount = max, PerStackAmount = stack,
        InstantEquip = instant, playerLvl = level, HideInShop = hidden,
    };
}
