/*
 * Tests what a DrivableTank does to a person it hits and what becomes of its pooled gun. The
 * collision test builds a Collision by hand and passes it to OnCollisionSpecific, so no physical
 * impact is needed. The gun test uses two tanks in turn, because the gun that GetOut releases is
 * picked up by the next tank to be driven.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Vehicles.Heavy;

/// <summary>Running people over, and the tank's gun handed back to the pool once.</summary>
public sealed class DrivableTankTests
{
    [Fact]
    public void RunningIntoAPersonDeals100CreditedToTheDriver()
    {
        using var rig = new HeavyRig();
        var tank = rig.Tank();
        var person = new SceneObject("Person");
        person.Transform.Position = new Vector3(0f, 1f, 4f);
        var collider = person.AddComponent<CapsuleCollider>();
        var npc = person.AddComponent<BaseStatusNPC>();
        npc.Health.Setup(300f, 300f);
        var driver = new SceneObject("Driver").AddComponent<DriverStatus>();
        tank.CurrentDriver = driver;
        rig.Step(2);
        var collision = new Collision();
        // Both members are reached by reflection. ContactList is looked up by a plain string, so
        // renaming it would still compile but fail here with a null dereference.
        typeof(Collision).GetProperty(nameof(Collision.Collider))!.SetValue(collision, collider);
        var list = (List<ContactPoint>)typeof(Collision).GetProperty("ContactList", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(collision)!;
        list.Add(new ContactPoint(new Vector3(0f, 1f, 3.5f), Vector3.UnitZ, 0f, null!, collider));
        tank.OnCollisionSpecific(collision);
        // 300 health less the 100 dealt leaves 200.
        Assert.Equal(200f, npc.Health.Current, 3);
        Assert.Equal(DamageType.Collision, npc.LastDamageType);
        Assert.Same(driver, npc.LastHitOwner);
    }

    [Fact]
    public void TheGunGoesBackToThePoolOnceWhenTheTankIsLeftAndThenReturned()
    {
        using var rig = new HeavyRig();
        var tank = rig.Tank();
        rig.Step(5);
        tank.Drive(null);
        var gun = tank.gunControll;
        Assert.NotNull(gun);
        tank.GetOut();
        Assert.Null(tank.gunControll);
        Assert.False(gun!.SceneObject.ActiveSelf);
        // The same object is taken by another ride; the first tank's return must not hand it back.
        var other = rig.Tank();
        rig.Step(5);
        other.Drive(null);
        // Proves the pool reissued the same object; without that the final check would say nothing
        // about a double return.
        Assert.Same(gun, other.gunControll);
        tank.DeInit();
        Assert.True(gun.SceneObject.ActiveSelf, "a tank returned the gun another tank holds");
    }
}
