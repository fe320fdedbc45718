/*
 * Drives the ammo counter through a small scene: a camera following a hero, and a counter with two
 * weapon models whose slides are measured in local X, from 0 at rest to about -1 when presented.
 * The counter's Open, Next, Previous and Close choose the weapon and pass the work to the shop,
 * which also takes over the camera and gives it back. Slides advance only as frames are stepped,
 * so a test steps the runtime between a call and its check.
 */
using System.Numerics;
using Engine;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Shop;

public sealed class AmmoShopTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Runtime _rt = new();
    private readonly CameraManager _camera;
    private readonly CameraMode _follow;
    private readonly Transform _hero;
    private readonly AmmoShop _shop;
    private readonly AmmoShopCounter _counter;

    public AmmoShopTests()
    {
        var rig = new SceneObject("Camera");
        rig.AddComponent<Camera>();
        _camera = rig.AddComponent<CameraManager>();
        _camera.ViewCamera = rig.GetComponent<Camera>();
        _follow = new SceneObject("Follow").AddComponent<LookAtCameraMode>();
        _hero = new SceneObject("Hero").Transform;
        _camera.SetCameraTarget(_hero);
        // This mode and the hero as target are the state the shop has to restore on closing, so
        // they must be set before anything opens.
        _camera.SetMode(_follow, false);

        var root = new SceneObject("Counter");
        _shop = root.AddComponent<AmmoShop>();
        _shop.Weapons = [Gun(root, WeaponNameList.Glock, 0f), Gun(root, WeaponNameList.Ak74, 1f)];
        var mode = new SceneObject("CounterCamera").AddComponent<ShopCameraMode>();
        mode.SceneObject.SetActive(false);
        _shop.cameraMode = mode;
        _counter = root.AddComponent<AmmoShopCounter>();
        _counter.Shop = _shop;
        _counter.Player = _hero;
        // Ten units from the counter at the origin, the hero begins out of reach.
        _hero.Position = new Vector3(0f, 0f, 10f);
    }

    public void Dispose() => _rt.Dispose();

    private static AmmoShop.WeaponInSale Gun(SceneObject root, WeaponNameList name, float z)
    {
        var model = new SceneObject(name.ToString());
        model.Transform.SetParent(root.Transform, false);
        // Height 1 and a separate Z for each gun let a test see that a slide changes X alone.
        model.Transform.LocalPosition = new Vector3(0f, 1f, z);
        return new AmmoShop.WeaponInSale { WeaponName = name, WeaponObject = model };
    }

    private Vector3 Local(int i) => _shop.Weapons[i].WeaponObject!.Transform.LocalPosition;

    [Fact]
    public void APresentedWeaponSlidesAtMostPushSpeedAFrameAndStopsWithinATenth()
    {
        _counter.Open();
        Assert.Same(_shop.cameraMode, _camera.GetCurrentCameraMode());
        Assert.Same(_shop.Weapons[0].WeaponObject!.Transform, _camera.CameraTarget);
        var last = Local(0).X;
        for (var frame = 0; frame < 30; frame++)
        {
            _rt.StepFrames(1, Dt);
            var x = Local(0).X;
            // The slide runs toward negative X, so last - x is the distance covered in this frame.
            // The small margin absorbs float rounding.
            Assert.True(last - x <= _shop.PushSpeed + 1e-5f, $"moved {last - x} in one frame");
            last = x;
        }
        // A slide counts as finished within a tenth of its goal, so X ends between -1 and -0.9 and
        // need not reach -1.
        Assert.InRange(Local(0).X, -1f, -0.9f);
        Assert.Equal(new Vector2(1f, 0f), new Vector2(Local(0).Y, Local(0).Z));
    }

    [Fact]
    public void ClosingSlidesTheWeaponBackAndRestoresTheCamera()
    {
        _counter.Open();
        _rt.StepFrames(20, Dt);
        // Next does two things at once: weapon 0 slides back toward 0 while weapon 1 slides out.
        _counter.Next();
        _rt.StepFrames(20, Dt);
        Assert.InRange(Local(0).X, -0.1f, 0f);
        Assert.InRange(Local(1).X, -1f, -0.9f);

        _counter.Close();
        _rt.StepFrames(20, Dt);

        Assert.InRange(Local(1).X, -0.1f, 0f);
        Assert.Same(_follow, _camera.GetCurrentCameraMode());
        Assert.Same(_hero, _camera.CameraTarget);
    }

    [Fact]
    public void ClosingBeforeAnyWeaponWasShownOnlyHandsTheCameraBack()
    {
        // Calling the shop directly skips the counter, which would present a weapon on opening.
        // DeInitShop must then cope with having none to slide back.
        _shop.InitCamera();
        _shop.DeInitShop();
        _rt.StepFrames(2, Dt);
        Assert.Same(_follow, _camera.GetCurrentCameraMode());
        Assert.Equal(0f, Local(0).X);
    }

    [Fact]
    public void MovingImmediatelyStopsTheRunningSlides()
    {
        _counter.Open();
        _rt.StepFrames(3, Dt);
        // The jump has to cancel the slide begun by Open. If that slide lived on, the ten frames
        // below would carry the weapon away from 0 again.
        _shop.MoveWeaponImmediatly(_shop.Weapons[0].WeaponObject!, false);
        _rt.StepFrames(10, Dt);
        Assert.Equal(new Vector3(0f, 1f, 0f), Local(0));
        _shop.MoveWeaponImmediatly(_shop.Weapons[1].WeaponObject!, true);
        Assert.Equal(new Vector3(-1f, 1f, 1f), Local(1));
    }

    [Fact]
    public void TheCounterButtonShowsOnlyWithinReachAndTheShopButtonOpensTheShownWeapon()
    {
        _counter.OpenButton = new SceneObject("Open");
        _rt.StepFrames(1, Dt);
        Assert.False(_counter.OpenButton.ActiveSelf);
        // The hero now stands about 1.41 units from the counter, which is within reach.
        _hero.Position = new Vector3(1f, 0f, 1f);
        _rt.StepFrames(1, Dt);
        Assert.True(_counter.OpenButton.ActiveSelf);

        var opener = new Opener();
        _counter.ShopOpener = opener;
        _counter.Open();
        // Stepping back from weapon 0 wraps to the last one, the Ak74.
        _counter.Previous();
        _counter.OpenShopAtWeapon();
        Assert.Equal([WeaponNameList.Ak74], opener.Opened);
        Assert.False(_counter.IsOpen);
        Assert.Same(_follow, _camera.GetCurrentCameraMode());
    }

    private sealed class Opener : IWeaponShopOpener
    {
        public List<WeaponNameList> Opened { get; } = [];

        public void OpenAt(WeaponNameList weapon) => Opened.Add(weapon);
    }
}
