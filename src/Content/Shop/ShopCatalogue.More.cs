/*
 * Supplies the tail of the list that Build assembles in the other part of this class. Build adds
 * the slot bonus to the end of its bonuses, then spreads in Changers, Packs and Cars, each of
 * which starts with its own header. Packs is handed items that Build has already made, while the
 * suits and cars get their bodies from templates as the list is built. Header and Sold, from the
 * other part, fill in the shop details.
 */
using Content.Police;
using Content.Vehicles;
using Engine;
using Game.Character;
using Game.Items;
using StatAttribute = Game.Items.StatAttribute;

namespace Content.Shop;

// The later categories: the slot bonus, the other bodies the hero can take for a while, packs of
// items sold together (opened on purchase), and the cars for the garage.
public static partial class ShopCatalogue
{
    /// <summary>
    /// Continues the bonuses' numbers, 601 to 604 in the other part, so the next free number under
    /// that header is 606.
    /// </summary>
    public const int WeaponSlotBonusId = 605;
    public const int ChangersHeader = 700;
    public const int RobotSuitId = 701;
    public const int ShadowSuitId = 702;
    public const int PacksHeader = 800;
    public const int SunnyPackId = 801;
    public const int GunPackId = 802;
    public const int CarsHeader = 900;
    public const int MamasCarId = 901;
    public const int TaxiId = 902;
    public const int FerrariId = 903;

    /// <summary>
    /// Counted in gems, because WeaponSlotBonus passes gems: true.
    /// </summary>
    public const int SlotBonusPrice = 25;
    public const string ShadowSuitName = "ShadowSuit";

    private static readonly Colour ShadowSkin = new(0.16f, 0.16f, 0.2f);
    private static readonly Colour ShadowTop = new(0.35f, 0.1f, 0.45f);
    private static readonly Colour ShadowLegs = new(0.08f, 0.08f, 0.1f);

    /// <summary>The bonus that unlocks the hero's extra weapon slot, bought with gems.</summary>
    public static GameItemBonus WeaponSlotBonus() => new()
    {
        ID = WeaponSlotBonusId, Type = ItemsTypes.Bonus, BonusType = BonusTypes.WeaponSlot, BonusValue = 1,
        ShopVariables = Sold("Extra weapon slot", SlotBonusPrice, "One more slot for any weapon.", gems: true),
    };

    /// <summary>
    /// Duration counts seconds, as the descriptions show: 60 is "a minute" and 90 "a minute and a
    /// half". The text is not derived from the number, so change both together.
    /// </summary>
    private static IEnumerable<GameItem> Changers() =>
    [
        Header(ChangersHeader, "Power-ups", ItemsTypes.PowerUp),
        // The robot comes with the police station's robot car; a scene without it sells the suit as nothing.
        new GameItemPlayerChanger
        {
            ID = RobotSuitId, Type = ItemsTypes.PowerUp, NewPlayerPrefab = Runtime.Current.Templates.Get(RobotHero.TemplateName),
            Duration = 60, Cooldawn = 600, ShopVariables = Sold("Robot suit", 300, "A metal body that folds into a car, for a minute.", max: 0),
        },
        new GameItemPlayerChanger
        {
            ID = ShadowSuitId, Type = ItemsTypes.PowerUp, NewPlayerPrefab = ShadowSuit(),
            Duration = 90, Cooldawn = 600, ShopVariables = Sold("Shadow suit", 8, "A dark body for a minute and a half.", gems: true, max: 0),
        },
    ];

    /// <summary>
    /// The packs hold the very objects that are also sold singly, so a packed item has the same ID
    /// as the one on the shelf. Pack prices are plain numbers set below the sum of the parts: 140
    /// against 90 + 70, and 430 against 400 + 60. They do not follow when MagnumPrice or
    /// RoundsPrice changes.
    /// </summary>
    private static IEnumerable<GameItem> Packs(GameItem cap, GameItem glasses, GameItem magnum, GameItem rounds) =>
    [
        Header(PacksHeader, "Packs", ItemsTypes.Pack),
        new GameItemPack { ID = SunnyPackId, Type = ItemsTypes.Pack, PackedItems = [cap, glasses], ShopVariables = Sold("Sunny day pack", 140, "The red cap and the sunglasses.", instant: true) },
        new GameItemPack { ID = GunPackId, Type = ItemsTypes.Pack, PackedItems = [magnum, rounds], ShopVariables = Sold("Magnum pack", 430, "The Magnum and twelve rounds for it.", instant: true) },
    ];

    private static IEnumerable<GameItem> Cars() =>
    [
        Header(CarsHeader, "Cars", ItemsTypes.Vehicle),
        Car(MamasCarId, CarModels.MamasCar, "Mama's car", 0, "The family car, free for the garage."),
        Car(TaxiId, CarModels.Taxi, "Taxi", 600, "A city cab with a roomy back."),
        Car(FerrariId, CarModels.FerrariF40, "Ferrari F40", 2500, "The fastest car in the city."),
    ];

    /// <summary>
    /// Names three stats, as many as the rows ShopPanels.Build gives the car panel, so keep the two
    /// counts in step. Only the kind of each stat is set here, not a value.
    /// </summary>
    private static GameItemVehicle Car(int id, CarModelTuning spec, string name, int price, string description) => new()
    {
        ID = id, Type = ItemsTypes.Vehicle, VehiclePrefab = CarTemplates.Get(spec),
        StatAttributes = [new StatAttribute { statType = StatsList.DrivingMaxSpeed }, new StatAttribute { statType = StatsList.CarAcceleration }, new StatAttribute { statType = StatsList.CarHealth }],
        ShopVariables = Sold(name, price, description),
    };

    // A dark humanoid body worn over the hero's own, as the robot suit is.
    private static SceneObject ShadowSuit() => Runtime.Current.Templates.GetOrRegister(ShadowSuitName,
        static () => Police.RobotHero.BodyOutfit(ShadowSuitName, ShadowSkin, ShadowTop, ShadowLegs));
}
