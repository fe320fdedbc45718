using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Tests.Combat.Effects;

public sealed class WeaponManagerTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly WeaponManager _manager;
    private readonly Light _flash;
    private readonly GunSFX _gun;
    private readonly GunSFX _laser;
    private readonly Transform _muzzle;

    public WeaponManagerTests()
    {
        var obj = new SceneObject("WeaponManager");
        obj.SetActive(false);
        _flash = Child(obj, "Flash").AddComponent<Light>();
        _flash.Type = LightType.Point;
        _gun = Child(obj, "GunShot").AddComponent<GunSFX>();
        _laser = Child(obj, "LaserShot").AddComponent<GunSFX>();
        _manager = obj.AddComponent<WeaponManager>();
        _manager.FlashLight = _flash;
        _manager.GunShotSfx = _gun;
        _manager.LaserShotSfx = _laser;
        _manager.AlternativeLaserShotSfx = _laser;
        _manager.FlashDuration = 0.1f;
        obj.SetActive(true);
        _muzzle = new SceneObject("Muzzle").Transform;
        _muzzle.Position = new Vector3(2f, 1f, 5f);
    }

    public void Dispose() => _rt.Dispose();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Theory]
    [InlineData(ShotSFXType.Gun, "GunShot")]
    [InlineData(ShotSFXType.None, "GunShot")]
    [InlineData(ShotSFXType.Laser, "LaserShot")]
    [InlineData(ShotSFXType.AlternativeLaser, "LaserShot")]
    public void EachMuzzleKindHasItsEffect(ShotSFXType type, string effect) =>
        Assert.Equal(effect, _manager.GetShotSFX(type)!.SceneObject.Name);

    // A shot lights the flash at the muzzle; it goes out after its duration.
    [Fact]
    public void TheFlashLightsAtTheMuzzleAndGoesOut()
    {
        Assert.Equal(0f, _flash.Intensity);
        _manager.StartShootSFX(_muzzle, ShotSFXType.Gun);
        Assert.Equal((1f, _muzzle), (_flash.Intensity, _flash.Transform.Parent));
        Assert.Equal(_muzzle.Position, _gun.Transform.Position);
        _rt.StepFrames(2, 1f / 30f);
        Assert.Equal(1f, _flash.Intensity);
        _rt.StepFrames(2, 1f / 30f);
        Assert.Equal(0f, _flash.Intensity);
        Assert.False(_manager.isFlashing);
    }

    // Before a hero model goes, the flash and the effects come home to the manager.
    [Fact]
    public void ResettingBringsEverythingBackUnderTheManager()
    {
        _gun.Transform.SetParent(_muzzle, true);
        _manager.StartShootSFX(_muzzle, ShotSFXType.Gun);
        _manager.ResetShootSFX();
        Assert.Equal(0f, _flash.Intensity);
        foreach (var part in (Component[])[_flash, _gun, _laser])
            Assert.Same(_manager.Transform, part.Transform.Parent);
        Assert.Same(_manager, WeaponManager.Instance);
    }
}
