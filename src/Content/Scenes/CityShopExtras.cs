using Content.Characters;
using Content.City;
using Content.Ui;
using Engine;
using Game.Shop;

namespace Content.Scenes;

/// <summary>
/// The game scene's extras around the shop: the daily bonus calendar, the hero's free outfit sets
/// with their panel (and the "outfits" dump key), the gun counter up the street, and the garage's
/// place.
/// </summary>
public static class CityShopExtras
{
    public static void Add(HeroParts hero, CityLayout layout)
    {
        DailyBonusPanel.Build();
        HeroOutfits.Add(hero.Root);
        OutfitPanel.Build(ShopManager.Instance);
        StateDump.Current.Set("outfits", static () => OutfitSets.DumpState());
        var counter = CityGunCounter.Add(layout.HeroStart - System.Numerics.Vector3.UnitY, hero.Root.Transform);
        counter.ShopOpener = ShopManager.Instance;
        if (GarageManager.Instance is { } garage)
            Shop.CityGarage.Add(garage, layout);
    }
}
