using Engine;
using Game.Character;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

// Clothes and accessories on the hero: slots, conflicts, drawing and the stored loadout.
public sealed class WearingTests : IDisposable
{
    private static readonly RigPrimitive JacketPiece = new("mixamorig:Spine", null, PrimitiveKind.Box, System.Numerics.Vector3.One, new Colour(0.8f, 0.2f, 0.1f));
    private static readonly RigPrimitive ShirtPiece = new("mixamorig:Spine", null, PrimitiveKind.Box, System.Numerics.Vector3.One, new Colour(1f, 1f, 1f));
    private static readonly RigPrimitive SleevePiece = new("mixamorig:LeftArm", null, PrimitiveKind.Box, System.Numerics.Vector3.One, new Colour(1f, 1f, 1f));
    private readonly MemoryKeyValueStore store = new();
    private ShopRig rig;
    private World w;

    public WearingTests()
    {
        rig = new ShopRig(store);
        w = new World(rig);
    }

    public void Dispose() => rig.Dispose();

    private static int Worn(string key) => PlayerStoreProfile.CurrentLoadout.Skin[key];

    private void Restart(Action? before = null)
    {
        rig.Dispose();
        rig = new ShopRig(store);
        before?.Invoke();
        w = new World(rig);
    }

    // A jacket over Body and Arms takes trousers holding Arms off all their slots, with their
    // ability, and puts its cap on; taking the jacket off takes the cap too.
    [Fact]
    public void AJacketTakesOverlappingClothesOffAndBringsItsAccessories()
    {
        rig.Stuff.EquipItem(w.Trousers, equipOnly: true);
        PlayerAbilityManager.AddAbility(w.Climb, 0);
        Assert.Equal((20, 20), (Worn("UpperLegsID"), Worn("ArmsID")));
        Assert.Equal([w.Trousers], StuffManager.GetSkinConflicts(w.Jacket));

        rig.Stuff.EquipItem(w.Jacket, equipOnly: true);
        Assert.Equal((10, 10, 0, 30), (Worn("BodyID"), Worn("ArmsID"), Worn("UpperLegsID"), Worn("HatID")));
        Assert.False(PlayerAbilityManager.IsAbilityAdded(w.Climb));
        Assert.Equal(1, w.Helper.HatPlaceholder!.ChildCount);

        rig.Stuff.EquipItem(w.Jacket, equipOnly: false);
        Assert.Equal((0, 0, 0), (Worn("BodyID"), Worn("ArmsID"), Worn("HatID")));
        rig.Runtime.Step(0.02f);
        Assert.Equal(0, w.Helper.HatPlaceholder.ChildCount);
    }

    // Worn clothes show their pieces in their main slot and hide the other slots they cover; an
    // empty slot shows the body's own clothes unless those hide by default.
    [Fact]
    public void ClothesAndTheDefaultsAreDrawnBySlot()
    {
        rig.Stuff.EquipItem(w.Jacket, equipOnly: true);
        Assert.Equal([JacketPiece], w.Figure.PiecesOf((int)SkinSlot.Body));
        Assert.True(w.Figure.IsShown((int)SkinSlot.Body));
        Assert.False(w.Figure.IsShown((int)SkinSlot.Arms));

        rig.Stuff.EquipItem(w.Jacket, equipOnly: false);
        Assert.Equal([ShirtPiece], w.Figure.PiecesOf((int)SkinSlot.Body));
        Assert.True(w.Figure.IsShown((int)SkinSlot.Body));
        Assert.False(w.Figure.IsShown((int)SkinSlot.Arms));
    }

    // What is worn is stored under "Loadout" and put on again at the next start; a loadout of zeros
    // leaves the body in its own clothes.
    [Fact]
    public void TheLoadoutRoundTripsAndZerosMeanTheDefaults()
    {
        rig.Stuff.EquipItem(w.Jacket, equipOnly: true);
        Restart();
        Assert.Equal((10, 10, 30), (Worn("BodyID"), Worn("ArmsID"), Worn("HatID")));
        Assert.Equal([JacketPiece], w.Figure.PiecesOf((int)SkinSlot.Body));

        Restart(() => BaseProfile.StoreValue(new Loadout(), PlayerStoreProfile.LoadoutKey));
        Assert.Equal([ShirtPiece], w.Figure.PiecesOf((int)SkinSlot.Body));
        Assert.Equal(0, w.Helper.HatPlaceholder!.ChildCount);
    }

    // A stored entry naming no item, or an item not worn there, is reported with its key and the
    // slot emptied; missing keys are filled with 0 and reported; the rest is kept.
    [Fact]
    public void ABrokenStoredLoadoutIsRepairedEntryByEntry()
    {
        Restart(() => BaseProfile.StoreValue(new Loadout { Skin = new() { ["BodyID"] = 10, ["ArmsID"] = 10, ["HatID"] = 777, ["MaskID"] = 10 } }, PlayerStoreProfile.LoadoutKey));
        Assert.Equal((10, 10, 0, 0, 0), (Worn("BodyID"), Worn("ArmsID"), Worn("HatID"), Worn("MaskID"), Worn("FootsID")));
        Assert.True(rig.Runtime.Log.Contains("HatID names item 777", LogLevel.Warning));
        Assert.True(rig.Runtime.Log.Contains("MaskID names item 10", LogLevel.Warning));
        Assert.True(rig.Runtime.Log.Contains("no FootsID", LogLevel.Warning));
        Assert.Equal([JacketPiece], w.Figure.PiecesOf((int)SkinSlot.Body));
    }

    private sealed class World
    {
        public World(ShopRig rig)
        {
            var hero = new SceneObject("Hero");
            hero.AddComponent<Player>();
            var model = new SceneObject("Model");
            model.Transform.SetParent(hero.Transform, false);
            Figure = model.AddComponent<RigSlotFigure>();
            Helper = model.AddComponent<StuffHelper>();
            Helper.HatPlaceholder = new SceneObject("HatPlace").Transform;
            Helper.HatPlaceholder.SetParent(model.Transform, false);
            Helper.DefaultClotheses =
            [
                new GameItemClothes { ID = 900, OccupiedSlots = [SkinSlot.Body], SkinMesh = [ShirtPiece] },
                new GameItemClothes { ID = 901, OccupiedSlots = [SkinSlot.Arms], SkinMesh = [SleevePiece], HideByDefault = true },
            ];
            rig.Players.SetDefualtPlayer();
            Cap = rig.Add(new GameItemAccessory { ID = 30, Type = ItemsTypes.Accessory, OccupiedSlots = [SkinSlot.Hat], ModelPrefab = SceneObject.CreateTemplate("Cap") });
            Climb = rig.Add(new GameItemWallClimb { ID = 40, Type = ItemsTypes.Ability });
            Jacket = rig.Add(new GameItemClothes { ID = 10, Type = ItemsTypes.Clothes, OccupiedSlots = [SkinSlot.Body, SkinSlot.Arms], SkinMesh = [JacketPiece], RelatedAccesories = [Cap] });
            Trousers = rig.Add(new GameItemClothes { ID = 20, Type = ItemsTypes.Clothes, OccupiedSlots = [SkinSlot.Thighs, SkinSlot.Arms], SkinMesh = [JacketPiece], RelatedAbilitys = [Climb] });
            rig.Open();
        }

        public RigSlotFigure Figure { get; }

        public StuffHelper Helper { get; }

        public GameItemAccessory Cap { get; }

        public GameItemAbility Climb { get; }

        public GameItemClothes Jacket { get; }

        public GameItemClothes Trousers { get; }
    }
}
