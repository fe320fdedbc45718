using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class LaserTracerTests
{
    private static readonly Vector3 MuzzleAt = new(0f, 1f, 0.5f);

    private static (RangedWeapon Gun, LaserTracer Tracer) LaserGun(bool eyes)
    {
        var template = SceneObject.CreateTemplate("Laser");
        template.AddComponent<LineRenderer>();
        var obj = new SceneObject("Lasergun");
        obj.SetActive(false);
        var gun = eyes ? obj.AddComponent<FireEyes>() : obj.AddComponent<RangedWeapon>();
        gun.Muzzle = Child(obj, "Muzzle", MuzzleAt);
        LaserTracer tracer;
        if (gun is FireEyes fire)
        {
            fire.SecondMuzzle = Child(obj, "RightEye", MuzzleAt + Vector3.UnitX * 0.1f);
            tracer = obj.AddComponent<FireEyesTracer>();
        }
        else
        {
            tracer = obj.AddComponent<LaserTracer>();
        }
        tracer.LaserPrefab = template;
        obj.SetActive(true);
        return (gun, tracer);
    }

    private static Transform Child(SceneObject parent, string name, Vector3 at)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child.Transform;
    }

    // A shot that hits nothing draws a beam 100 m ahead, a kink every 5 m no more than 0.2 m off
    // along the muzzle's right and up; a shot that hit 12 m away stops there. Half a second later the
    // beam is gone, and a gun put away hands its line back.
    [Theory]
    [InlineData(false, false, 21)]
    [InlineData(false, true, 4)]
    [InlineData(true, false, 21)]
    public void AShotDrawsAJaggedBeamThatFades(bool eyes, bool hit, int points)
    {
        using var rig = new CombatRig();
        var (gun, tracer) = LaserGun(eyes);
        gun.LastHitDirectionVector = new Vector3(0f, 0f, 3f);
        gun.LastHitPosition = hit ? MuzzleAt + new Vector3(0f, 0f, 12f) : Vector3.Zero;
        gun.AfterAttackEvent?.Invoke(gun);

        var beam = tracer.currentLaser!;
        Assert.Equal(points, beam.PositionCount);
        Assert.Equal(MuzzleAt, beam.Positions[0]);
        Assert.Equal(MuzzleAt + new Vector3(0f, 0f, hit ? 12f : 100f), beam.Positions[^1]);
        for (var i = 1; i < points - 1; i++)
        {
            var off = beam.Positions[i] - (MuzzleAt + new Vector3(0f, 0f, 5f * i));
            Assert.True(MathF.Abs(off.X) <= 0.2f && MathF.Abs(off.Y) <= 0.2f && MathF.Abs(off.Z) < 1e-4f, $"point {i} is {off} off");
        }
        if (tracer is FireEyesTracer both)
            Assert.Equal(points, both.secondLaser!.PositionCount);

        rig.Runtime.StepFrames(20, 0.02f);
        Assert.Equal(points, beam.PositionCount);
        rig.Runtime.StepFrames(7, 0.02f);
        Assert.Equal(0, beam.PositionCount);
        gun.SceneObject.SetActive(false);
        Assert.False(beam.SceneObject.ActiveSelf);
        Assert.Null(tracer.currentLaser);
    }

    // A real shot of a 100 m laser that meets nothing: the beam runs to the ray's end, kinked every
    // 5 m by at most 0.2 m across the muzzle, and is gone half a second later.
    [Fact]
    public void ALaserShotIntoNothingDrawsABeamToTheRaysEnd()
    {
        using var range = new GunRange();
        var template = SceneObject.CreateTemplate("Laser");
        template.AddComponent<LineRenderer>();
        var gun = range.Gun<RangedWeapon>(g =>
        {
            g.AttackDistance = 100f;
            g.RangedWeaponType = RangedWeaponType.Lasergun;
            g.SceneObject.AddComponent<LaserTracer>().LaserPrefab = template;
        });
        range.Settle();
        gun.Init();
        var tracer = gun.GetComponent<LaserTracer>()!;

        gun.Attack(range.Shooter, Vector3.UnitZ);

        var muzzle = gun.Muzzle!.Position;
        var beam = tracer.currentLaser!;
        Assert.Equal(21, beam.PositionCount);
        Assert.Equal(muzzle + 100f * Vector3.UnitZ, beam.Positions[^1], new Game.Tests.CameraInput.Vec3Near(1e-3f));
        for (var i = 1; i < 20; i++)
        {
            var off = beam.Positions[i] - (muzzle + new Vector3(0f, 0f, 5f * i));
            Assert.True(MathF.Abs(off.X) <= 0.2f && MathF.Abs(off.Y) <= 0.2f && MathF.Abs(off.Z) < 1e-3f, $"point {i} is {off} off");
        }
        range.Runtime.StepFrames(27, 0.02f);
        Assert.Equal(0, beam.PositionCount);
    }
}
