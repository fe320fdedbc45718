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
}
