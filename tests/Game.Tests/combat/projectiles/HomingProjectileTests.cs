using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class HomingProjectileTests
{
    private static HomingProjectile Missile(Vector3 at)
    {
        var blast = SceneObject.CreateTemplate("MissileBlast").AddComponent<Explosion>();
        blast.ExplosionRange = 3f;
        var template = SceneObject.CreateTemplate("TestMissile");
        template.Layer = PhysicsLayers.SmallDynamic;
        template.AddComponent<SphereCollider>().Radius = 0.15f;
        template.AddComponent<Rigidbody>().UseGravity = false;
        var prefab = template.AddComponent<HomingProjectile>();
        prefab.ExplosionPrefab = blast;
        prefab.ExplosionDamage = 50f;
        prefab.ExplosionRange = 3f;
        prefab.FirstPoint = new Vector3(0f, 0f, 1f);
        prefab.Speed = 10f;
        return PoolManager.Instance.GetFromPool(prefab, at, Quaternion.Identity)!;
    }

    // Aimed at a hit box, the missile follows the whole character.
    [Fact]
    public void AMissileAimedAtABodyPartHomesOnTheCharacter()
    {
        using var range = new BlastRange();
        var robot = BlastRange.Target("Robot", new Vector3(0f, 0f, 20f));
        var head = new SceneObject("Head").AddComponent<BodyPartDamageReciever>();
        head.Transform.SetParent(robot.Transform, false);
        head.RerouteEntity = robot;
        var missile = Missile(Vector3.Zero);

        missile.Init(head, range.Rig.Attacker, -1f, 10f, DamageType.Explosion, 0f);

        Assert.Same(robot, missile.CurrentTarget);
    }

    // The target walks across the missile's path; the missile re-aims every step and reaches it after
    // about its distance over its speed.
    [Fact]
    public void AMissileReachesAMovingTargetAfterDistanceOverSpeed()
    {
        using var range = new BlastRange();
        var target = BlastRange.Target("Runner", new Vector3(0f, 0f, 20f));
        var body = target.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        range.Settle();
        var missile = Missile(Vector3.Zero);
        missile.Init(target, range.Rig.Attacker, -1f, 10f, DamageType.Explosion, 0f);

        var frames = 0;
        while (missile.SceneObject.ActiveSelf && frames < 200)
        {
            target.Transform.Position += new Vector3(0.02f, 0f, 0f);
            range.Runtime.Step(0.02f);
            frames++;
        }

        Assert.False(missile.SceneObject.ActiveSelf);
        Assert.InRange(frames * 0.02f, 1.6f, 2.4f);
        Assert.True(target.Health.Current < 1000f - 10f, $"health {target.Health.Current}");
    }

    // Guided at a point it climbs to its first point, then flies there and rests until something touches it.
    [Fact]
    public void AMissileAtAPointStopsThere()
    {
        using var range = new BlastRange();
        range.Settle();
        var missile = Missile(Vector3.Zero);
        missile.Init(new Vector3(0f, 3f, 8f), null, -1f, 10f, DamageType.Explosion, 0f);

        range.Runtime.StepFrames(150, 0.02f);

        Assert.True(missile.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(missile.Transform.Position, new Vector3(0f, 3f, 8f)) < 0.05f, $"at {missile.Transform.Position}");
    }
}
