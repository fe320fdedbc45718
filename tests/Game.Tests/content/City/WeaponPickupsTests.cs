using System.Numerics;
using Engine;
using Game.Character;
using Game.Shop;
using Game.Traffic;
using Game.Weapons;
using global::Content.Audio;
using global::Content.City;

namespace Game.Tests.Content;

public sealed class WeaponPickupsTests
{
    [Fact]
    public void AGunInTheCityIsPlacedByItsRespawnerTakenByWalkingOverItAndPutInHand()
    {
        using var rt = SceneRun.Start("Game", 3);
        var hero = PlayerInteractionsManager.Instance!.Player!;
        var spot = SceneObject.FindObjectsOfType<ObjectRespawner>(includeInactive: true).Single(r => r.SceneObject.Name == "Weapon spot Uzi");
        Assert.True(Vector3.Distance(spot.Transform.Position, hero.Transform.Position) >= 40f);

        hero.Transform.Position = spot.Transform.Position + new Vector3(4f, 0f, 0f);
        rt.StepFrames(60, SceneRun.Frame);
        var gun = SceneObject.FindObjectsOfType<WeaponPickup>().Single(p => p.SceneObject.ActiveInHierarchy && Vector3.Distance(p.Transform.Position, spot.Transform.Position) < 0.1f);
        Assert.Equal((int)WeaponNameList.Uzi, gun.GameItemWeaponId);

        hero.Transform.Position = gun.Transform.Position;
        rt.StepFrames(3, SceneRun.Frame);

        Assert.False(gun.SceneObject.ActiveInHierarchy);
        Assert.True(ShopManager.BoughtItemsCoins.ContainsKey((int)WeaponNameList.Uzi));
        var weapons = PlayerManager.Instance!.DefaultWeaponController!;
        Assert.Contains(weapons.WeaponSet.Slots, s => s.WeaponPrefab is { } w && w.WeaponNameInList == WeaponNameList.Uzi);
        Assert.Contains(SceneObject.FindObjectsOfType<AudioSource>(), s => s.Clip?.Name == PickupSounds.WeaponItem && s.IsPlaying);
    }

    [Fact]
    public void EveryPickupKindHasItsOwnSound()
    {
        using var rt = SceneRun.Start("Game", 1);
        var manager = PickUpManager.Instance!;
        AudioClip?[] sounds = [manager.MoneyPickupSound, manager.BulletsPickupSound, manager.HealthPackPickupSound, manager.QuestItemPickupSound, manager.WeaponItemPickupSound];
        Assert.All(sounds, s => Assert.True(s is { FrameCount: > 0 }));
        Assert.Equal(sounds.Length, sounds.Select(s => s!.Name).Distinct().Count());
        Assert.All(manager.CollectionPackPrefabs, c => Assert.Equal(PickupSounds.Collection, c.collectionPickupSound?.Name));
    }
}
