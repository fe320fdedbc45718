using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class WeaponManagerTests
{
    private static (WeaponManager Manager, Light Flash, GunSFX[] Bursts) Manager()
    {
        var obj = new SceneObject("WeaponManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<WeaponManager>();
        var light = new SceneObject("FlashLight");
        light.Transform.SetParent(obj.Transform, false);
        manager.FlashLight = light.AddComponent<Light>();
        manager.FlashDuration = 0.1f;
        var bursts = new GunSFX[3];
        for (var i = 0; i < 3; i++)
        {
            var burst = new SceneObject("Burst" + i);
            burst.Transform.SetParent(obj.Transform, false);
            bursts[i] = burst.AddComponent<GunSFX>();
        }
        (manager.GunShotSfx, manager.LaserShotSfx, manager.AlternativeLaserShotSfx) = (bursts[0], bursts[1], bursts[2]);
        obj.SetActive(true);
        return (manager, manager.FlashLight, bursts);
    }

    // A shot lights the muzzle for the flash's time and fires the burst of its kind there; putting
    // the effects away brings the light and the bursts home.
    [Theory]
    [InlineData(ShotSFXType.Gun, 0)]
    [InlineData(ShotSFXType.None, 0)]
    [InlineData(ShotSFXType.Laser, 1)]
    [InlineData(ShotSFXType.AlternativeLaser, 2)]
    public void AShotFlashesItsMuzzleForAMoment(ShotSFXType type, int burst)
    {
        using var rt = new Runtime();
        var (manager, flash, bursts) = Manager();
        Assert.Equal(0f, flash.Intensity);
        var muzzle = new SceneObject("Muzzle").Transform;
        muzzle.Position = new Vector3(3f, 1f, 2f);
        muzzle.Forward = Vector3.UnitX;

        manager.StartShootSFX(muzzle, type);

        Assert.Same(bursts[burst], manager.GetShotSFX(type));
        Assert.Equal((muzzle, 1f), (flash.Transform.Parent, flash.Intensity));
        Assert.Equal(muzzle.Position, bursts[burst].Transform.Position);
        Assert.Equal(Vector3.UnitX, bursts[burst].Transform.Forward, new Game.Tests.CameraInput.Vec3Near(1e-4f));
        rt.StepFrames(4, 0.02f);
        Assert.Equal(1f, flash.Intensity);
        rt.StepFrames(2, 0.02f);
        Assert.Equal((0f, false), (flash.Intensity, manager.isFlashing));

        manager.StartShootSFX(muzzle, type);
        manager.ResetShootSFX();
        Assert.Equal((manager.Transform, 0f), (flash.Transform.Parent, flash.Intensity));
        Assert.All(bursts, b => Assert.Same(manager.Transform, b.Transform.Parent));
    }
}
