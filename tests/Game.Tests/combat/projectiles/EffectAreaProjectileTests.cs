using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

public sealed class EffectAreaProjectileTests
{
    // A fire grenade dropped on the ground bursts and leaves its area burning there, credited to
    // the thrower, until the area's duration and the delay after it are over.
    [Fact]
    public void AGrenadeLeavesItsAreaWhereItLands()
    {
        using var range = new BlastRange();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var areaTemplate = SceneObject.CreateTemplate("TestFire");
        areaTemplate.AddComponent<SphereCollider>().Radius = 1.5f;
        var fire = areaTemplate.AddComponent<DamageOverTimeArea>();
        fire.EffectDuration = 2f;
        var template = SceneObject.CreateTemplate("TestGrenade");
        template.AddComponent<SphereCollider>().Radius = 0.1f;
        template.AddComponent<Rigidbody>();
        var prefab = template.AddComponent<EffectAreaProjectile>();
        prefab.ExplosionPrefab = SceneObject.CreateTemplate("GrenadeBlast").AddComponent<Explosion>();
        prefab.ExplosionRange = 2f;
        prefab.AreaEffectPrefab = fire;
        prefab.ReturnToPoolDelay = 1f;
        range.Settle();
        var grenade = PoolManager.Instance.GetFromPool(prefab, new Vector3(1f, 2f, 1f), Quaternion.Identity)!;
        grenade.Init(range.Rig.Attacker, 10f, 0f, DamageType.Explosion, 0f);

        range.Runtime.StepFrames(50, 0.02f);

        var area = (DamageOverTimeArea)grenade.LastArea!;
        Assert.True(area.IsActive);
        Assert.Same(range.Rig.Attacker, area.AreaInitiator);
        Assert.InRange(area.Transform.Position.Y, -0.05f, 0.2f);
        Assert.False(grenade.SceneObject.ActiveSelf);
        range.Runtime.StepFrames(150, 0.02f);
        Assert.False(area.SceneObject.ActiveSelf);
    }
}
