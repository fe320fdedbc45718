using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Character.Powers;

public sealed class RopeDragTests
{
    public enum Kind
    {
        Prop,
        RagdollLimb,
        Car,
        LooseCrate,
    }

    // At 10 m the pull is 8: towards the hero by 8 × the kind's factor, up by 5 × its other factor.
    [Theory]
    [InlineData(Kind.Prop, 1f, 1f)]
    [InlineData(Kind.RagdollLimb, 6f, 6f)]
    [InlineData(Kind.Car, 1.5f, 1f)]
    [InlineData(Kind.LooseCrate, 1.5f, 1f)]
    public void AYankAtTenMetresPullsTowardsTheHeroByTheKindsFactors(Kind kind, float pullFactor, float upFactor)
    {
        using var rig = new RopeRig();
        rig.Aim(Vector3.UnitZ);
        var (hit, pulled) = Build(rig, kind, new Vector3(0f, 1.5f, 10f));
        Vector3? yank = null;
        rig.Hero.Drive.After = () =>
        {
            if (yank is null && rig.Anim.CurrentRopeState == AnimationController.RopeShootState.Default && rig.Anim.target.Collider is not null)
                yank = pulled()?.Velocity;
        };

        rig.ShootOnce();
        Assert.Same(hit, rig.Anim.target.Collider!.SceneObject);
        rig.Hero.Seconds(0.6f);

        Assert.NotNull(yank);
        var distance = rig.Anim.targetDistance;
        Assert.InRange(distance, 9.5f, 10.5f);
        var expected = Vector3.UnitY * 5f * upFactor - rig.Anim.targetDirection * AnimationController.RopePull(distance) * pullFactor;
        Assert.True(Vector3.Distance(expected, yank.Value) < 0.3f, $"yank {yank.Value}, expected {expected}");
        Assert.False(rig.Anim.IsRopeFlying);
        if (kind == Kind.Car)
            Assert.All(hit.GetComponentInParent<DrivableCar>()!.wheels, w => Assert.Equal(0f, w.BrakeTorque));
    }

    [Fact]
    public void AFarTargetIsStillPulledTowardsTheHero()
    {
        using var rig = new RopeRig();
        rig.Aim(Vector3.UnitZ);
        var (_, pulled) = Build(rig, Kind.Prop, new Vector3(0f, 1.5f, 95f));
        Assert.Null(pulled());

        rig.ShootOnce();
        rig.Hero.Seconds(0.6f);

        var velocity = pulled()!.Velocity;
        Assert.True(velocity.Z < -20f, $"velocity {velocity}");
    }

    private static (SceneObject Hit, Func<Rigidbody?> Pulled) Build(RopeRig rig, Kind kind, Vector3 at)
    {
        switch (kind)
        {
            case Kind.Prop:
            {
                var prop = rig.Box("Crate", at, new Vector3(1f, 1f, 1f), RopeRig.DragLayer);
                prop.AddComponent<PseudoDynamicObject>();
                // The prop has no body until the yank turns it physical.
                return (prop, () => prop.GetComponent<Rigidbody>());
            }
            case Kind.RagdollLimb:
            {
                var ragdoll = new SceneObject("Ragdoll");
                var hips = new SceneObject(Human.HipsName) { Layer = PhysicsLayers.Ragdoll };
                hips.Transform.SetParent(ragdoll.Transform, false);
                hips.Transform.Position = at + new Vector3(0f, 0f, 0.8f);
                var hipsBody = hips.AddComponent<Rigidbody>();
                hipsBody.Mass = 20f;
                hips.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.3f);
                var thigh = new SceneObject("mixamorig:LeftUpLeg") { Layer = PhysicsLayers.Ragdoll };
                thigh.Transform.SetParent(hips.Transform, false);
                thigh.Transform.Position = at;
                thigh.AddComponent<Rigidbody>().Mass = 8f;
                thigh.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                return (thigh, () => hipsBody);
            }
            case Kind.LooseCrate:
            {
                var crate = rig.Box("LooseCrate", at, new Vector3(1f, 1f, 1f), RopeRig.DragLayer);
                var body = crate.AddComponent<Rigidbody>();
                body.Mass = 30f;
                return (crate, () => body);
            }
            default:
            {
                var car = new SceneObject("Car") { Layer = PhysicsLayers.BigDynamic };
                car.Transform.Position = at + new Vector3(0f, 0f, 1.5f);
                var body = car.AddComponent<Rigidbody>();
                body.Mass = 1200f;
                body.UseGravity = false;
                var front = car.AddComponent<WheelCollider>();
                var back = car.AddComponent<WheelCollider>();
                front.BrakeTorque = back.BrakeTorque = 500f;
                car.AddComponent<DrivableCar>().wheels = [front, back];
                var door = new SceneObject("Door") { Layer = RopeRig.DragLayer };
                door.Transform.SetParent(car.Transform, false);
                door.Transform.Position = at;
                door.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 1f);
                return (door, () => body);
            }
        }
    }

}
