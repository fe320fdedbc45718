using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Weapons;

// What a blast does to each kind of thing it catches, at the current target point.
public partial class Explosion
{
    private const float MinLift = 0.3f;
    private const float MaxLift = 1f;

    protected virtual void ExplodeHitEntity(HitEntity? entity)
    {
        if (!entity.IsAlive() || !entity.IsActiveAndEnabled || explodedEntities.Contains(entity) || TargetIsBlocked(currentTargetPos))
            return;
        entity.OnHit(DamageType, explosionInitiator, currentDamage, currentTargetPos, currentDirection, 0f);
        if (explodedEntities.Count < ExplodedEntitiesCapacity)
            explodedEntities.Add(entity);
        if (!ChangeHumanOnRagdoll)
            return;
        switch (entity)
        {
            case Human human:
                if (!human.Dead && !human.RDExpInvul)
                    human.ReplaceOnRagdoll(true, ThrowVector(), false);
                break;
            case HumanoidStatusNPC npc:
                if (!npc.Dead && npc.Ragdollable)
                    npc.ReplaceOnRagdoll(true, ThrowVector());
                break;
            case RagdollStatus ragdoll:
                ExplodeRigidbody(ragdoll.GetComponent<Rigidbody>(), ForceMultipliers.ragdoll);
                break;
            case VehicleStatus vehicle:
                PushVehicle(vehicle);
                break;
        }
    }

    protected virtual void ExplodeBodyPart(BodyPartDamageReciever part) => ExplodeHitEntity(part.RerouteEntity);

    protected virtual void ExplodePDO(PseudoDynamicObject pdo)
    {
        if (TargetIsBlocked(currentTargetPos))
            return;
        pdo.ReplaceOnDynamic(ForceMultipliers.PDO * currentForce * currentDirection, Vector3.Zero);
    }

    // The pushed ragdoll's own getting-up is told to lie still, so the throw is not cut short.
    protected virtual void ExplodeRagdoll(RagdollMark mark)
    {
        var wakeUper = mark.GetComponentInParent<RagdollWakeUper>() ?? mark.GetComponentInChildren<RagdollWakeUper>();
        if (wakeUper.IsAlive())
            wakeUper.SetRagdollWakeUpStatus(false);
        ExplodeRigidbody(mark.GetComponent<Rigidbody>(), ForceMultipliers.ragdoll);
    }

    protected void ExplodeRigidbody(Rigidbody? body, float multiplier) =>
        ExplodeRigidbody(body, currentDirection * currentForce * multiplier, Vector3.Zero);

    protected void ExplodeRigidbody(Rigidbody? body, Vector3 force, Vector3 torque)
    {
        if (!body.IsAlive() || body.Mass < MinMassToBeExploded || TargetIsBlocked(currentTargetPos))
            return;
        body.AddForce(force, ForceMode.Impulse);
        if (torque.LengthSquared() >= 1e-10f)
            body.AddTorque(torque, ForceMode.Impulse);
    }

    private Vector3 ThrowVector() => ForceMultipliers.human * currentForce * currentDirection + Vector3.UnitY;

    // A random lift and a tumble about the horizontal axis across the blast; a tank barely moves.
    private void PushVehicle(VehicleStatus status)
    {
        var vehicle = status.RootDrivableVehicle;
        if (!vehicle.IsAlive() || status.GetComponentInParent<SpecificDamage>().IsAlive())
            return;
        var body = vehicle.MainRigidbody;
        if (!body.IsAlive())
            return;
        var m = vehicle.GetVehicleType() == VehicleType.Tank ? ForceMultipliers.hevyVehicle : ForceMultipliers.car;
        var r = Runtime.Current.Random.Range(MinLift, MaxLift);
        var force = m * currentForce * (currentDirection + r * Vector3.UnitY);
        var s = currentDirection.Y < 0f ? 1f : -1f;
        var torque = m * currentForce * s * Vector3.Cross(currentDirection, Vector3.UnitY) * body.Mass;
        ExplodeRigidbody(body, force, torque);
    }
}
