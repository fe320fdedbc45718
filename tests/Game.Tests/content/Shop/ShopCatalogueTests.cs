using Content.Shop;
using Engine;
using Game.Items;

namespace Game.Tests.Content.Shop;

public sealed class ShopCatalogueTests
{
    // Saves keep items by number: every item has its own non-zero number, every entry stands under
    // a header, every worn item names its slots, and the registry takes the catalogue without a clash.
    [Fact]
    public void EveryItemHasItsOwnNumberAndIsComplete()
    {
        using var rt = new Runtime();
        new SceneObject(nameof(Game.Weapons.AmmoManager)).AddComponent<Game.Weapons.AmmoManager>();
        var catalogue = ShopCatalogue.Build();
        Assert.True(catalogue[0].ShopVariables.isDivision, "the catalogue starts with a category header");
        var repeated = catalogue.GroupBy(static i => i.ID).Where(static g => g.Count() > 1).Select(static g => g.Key).ToList();
        Assert.True(repeated.Count == 0, "repeated item numbers: " + string.Join(", ", repeated));
        Assert.DoesNotContain(catalogue, static i => i.ID == 0);
        Assert.All(catalogue.OfType<GameItemSkin>(), static s => Assert.NotEmpty(s.OccupiedSlots));
        Assert.All(catalogue.OfType<GameItemWeapon>(), static w => Assert.True(w.Weapon.IsAlive(), w.ShopVariables.Name));
        Assert.All(catalogue.Where(static i => !i.ShopVariables.isDivision), static i => Assert.False(string.IsNullOrEmpty(i.ShopVariables.Name)));

        var items = new SceneObject("Items").AddComponent<ItemsManager>();
        foreach (var item in catalogue)
            items.Add(item);
        items.Init();
        Assert.Equal(catalogue.Count, items.Items.Count);
        Assert.False(rt.Log.Contains("ID уже сеществует", LogLevel.Warning));
    }
}
