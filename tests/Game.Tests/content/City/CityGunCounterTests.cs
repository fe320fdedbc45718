using System.Numerics;
using Engine;
using Game.Shop;
using global::Content;
using global::Content.City;
using global::Content.Scenes;

namespace Game.Tests.Content;

/// <summary>The gun counter in the game scene: its button by the counter, its camera and the hand-back.</summary>
public sealed class CityGunCounterTests : IDisposable
{
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName, 5);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void StandingByTheCounterShowsItsButtonAndItsCameraLooksAtTheShownGunUntilClosed()
    {
        var hero = SceneObject.Find(CityScene.HeroName)!;
        var counter = SceneObject.FindObjectOfType<AmmoShopCounter>()!;
        var camera = CameraManager.Instance!;
        var before = camera.GetCurrentCameraMode();
        var target = camera.CameraTarget;
        Assert.True(Vector3.Distance(hero.Transform.Position, counter.Transform.Position) >= 40f);
        Assert.False(counter.OpenButton!.ActiveSelf);

        hero.Transform.Position = counter.Transform.Position + new Vector3(2f, 0.5f, 0f);
        _rt.StepFrames(3, SceneRun.Frame);
        Assert.True(counter.OpenButton.ActiveSelf);

        counter.OpenButton.GetComponent<UIButton>()!.Press();
        _rt.StepFrames(30, SceneRun.Frame);
        Assert.Equal(Modes.Type.Shop, camera.GetCurrentCameraMode()!.Type);
        Assert.Same(counter.Shop!.Weapons[0].WeaponObject!.Transform, camera.CameraTarget);
        Assert.False(counter.OpenButton.ActiveSelf);
        Assert.InRange(counter.Shop.Weapons[0].WeaponObject!.Transform.LocalPosition.X, -1f, -0.9f);

        counter.Next();
        counter.Close();
        _rt.StepFrames(30, SceneRun.Frame);
        Assert.Same(before, camera.GetCurrentCameraMode());
        Assert.Same(target, camera.CameraTarget);
        Assert.InRange(counter.Shop.Weapons[1].WeaponObject!.Transform.LocalPosition.X, -0.1f, 0f);
    }

    // The counter's shop button hands over to the shop, opened on the entry of the gun shown; a gun
    // the shop does not list opens its weapons.
    [Theory]
    [InlineData(0, global::Content.Shop.ShopCatalogue.MagnumId)]
    [InlineData(1, global::Content.Shop.ShopCatalogue.DesertEagleId)]
    [InlineData(2, global::Content.Shop.ShopCatalogue.MagnumId)]
    public void TheShopButtonOpensTheShopOnTheShownGun(int shown, int selected)
    {
        var counter = SceneObject.FindObjectOfType<AmmoShopCounter>()!;
        var shop = ShopManager.Instance!;
        counter.Open();
        for (var i = 0; i < shown; i++)
            counter.Next();
        counter.OpenShopAtWeapon();
        _rt.StepFrames(2, SceneRun.Frame);
        Assert.False(counter.IsOpen);
        Assert.True(shop.IsOpen);
        Assert.Equal(selected, shop.SelectedItem!.ID);
        Assert.Equal(global::Content.Shop.ShopCatalogue.WeaponsHeader, shop.activeCategory!.GameItem!.ID);
        Assert.False(_rt.Log.Contains("no shop to open", LogLevel.Error));
        Assert.Equal(shown == 2, _rt.Log.Contains("the shop sells no Ak74", LogLevel.Warning));
    }
}
