using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Content;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.GameUi;

public sealed class ActivateGunTests
{
    private sealed class Ads : IAdService
    {
        public List<string> Placements { get; } = [];

        public void ShowRewarded(string placement, Action<bool> done)
        {
            Placements.Add(placement);
            done(true);
        }
    }

    private static ActivateGun Stand(bool home) =>
        SceneObject.FindObjectsOfType<ActivateGun>().Single(s => s.IsHOme == home);

    // The hero walks into the city stand: the game stops and the hub offers the stand's gun; its Yes
    // shows the gun's "env_unlk" video, then takes out that slot and stores it as open.
    [Fact]
    public void WalkingIntoAStandOffersItsGun()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var ads = new Ads();
        AdsManager.Service = ads;
        var stand = Stand(home: false);
        stand.activateGun = 2;
        var hero = PlayerManager.Instance!.Player!;
        hero.Transform.Position = stand.Transform.Position + new Vector3(0f, 0f, -0.3f);
        rt.StepFrames(3, SceneRun.Frame);

        var hub = GameManager.instance!;
        Assert.True(GameplayUtils.OnPause);
        Assert.True(hub.pickupGunPanel!.ActiveSelf);
        Assert.Equal((4, false), (hub.lastPickUpGun, hub.isHomeGun));

        hub.GunPickupVideo();

        Assert.Equal(["Launcherenv_unlk"], ads.Placements);
        Assert.Equal(4, hero.WeaponController!.currentSlotIndex);
        Assert.Equal(1, rt.Store.GetInt("Slot4"));
        Assert.False(GameplayUtils.OnPause);
        Assert.Contains("Env_Launcher_Picked", AdsManager.SentEvents);
    }

    // From behind the wheel a stand does nothing.
    [Fact]
    public void AStandEnteredWhileDrivingDoesNothing()
    {
        using var rt = SceneRun.Start("Game", frames: 3);
        var interactions = PlayerInteractionsManager.Instance!;
        var car = SceneObject.FindObjectsOfType<DrivableVehicle>().First();
        interactions.InstantEnterVehicle(car, false);
        rt.StepFrames(2, SceneRun.Frame);
        Assert.True(interactions.IsDrivingAVehicle());
        var stand = Stand(home: true);

        car.Transform.Position = stand.Transform.Position + new Vector3(0f, 0.5f, 0f);
        rt.StepFrames(5, SceneRun.Frame);

        Assert.False(GameplayUtils.OnPause);
        Assert.False(GameManager.instance!.pickupGunPanel!.ActiveSelf);
    }
}
