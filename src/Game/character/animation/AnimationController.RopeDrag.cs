using System.Numerics;
using Engine;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Character;

// A rope shot at something movable: after a short wait the rope retracts and yanks it towards the
// hero, people and loose ragdolls hardest, vehicles least.
public partial class AnimationController
{
    private const int HipsSearchDepth = 20;
    private const float PeakPullDistance = 50f;

    public void BeginDragStage()
    {
        if (ropeState != RopeShootState.Default)
            return;
        PayRopeStamina();
        startTime = Now;
        ropeState = RopeShootState.DragStarting;
        if (MainAnimator.IsAlive())
            MainAnimator.SetTrigger(ShootRopeDragHash);
    }

    // The strength of the yank at this distance. The curve rises to its peak at 50 m and would turn
    // into a push beyond about 99 m, which a 100 m rope reaches: past the peak the pull stays there.
    public static float RopePull(float distance) => MathF.Max(0f, ForceScale(MathF.Min(distance, PeakPullDistance)));

    public void Drag()
    {
        if (Now - startTime <= dragDelay)
            return;
        if (rope.IsAlive())
            rope.Decrease();
        ropeIsActive = false;
        ropeState = RopeShootState.Default;

        var collider = target.Collider;
        if (!collider.IsAlive())
            return;
        var obj = collider.SceneObject;
        var pull = RopePull(targetDistance);

        var prop = obj.GetComponent<PseudoDynamicObject>();
        if (prop.IsAlive())
        {
            prop.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
            var propBody = obj.GetComponent<Rigidbody>();
            if (propBody.IsAlive())
                propBody.AddForceAtPosition(Vector3.UnitY * dragVerticalSpeedComponent - targetDirection * pull, targetPoint, ForceMode.VelocityChange);
            return;
        }

        var human = obj.GetComponent<Human>();
        if (human.IsAlive())
        {
            human.ReplaceOnRagdoll(true, out var ragdoll, false);
            var first = ragdoll.IsAlive() ? ragdoll.GetComponentInChildren<Rigidbody>() : null;
            if (first.IsAlive())
                Push(first, 6f, 6f, Vector3.Zero);
            return;
        }

        var npc = obj.GetComponent<HumanoidStatusNPC>();
        if (npc.IsAlive())
        {
            DragNpc(npc);
            return;
        }

        var ownBody = obj.GetComponent<Rigidbody>();
        if (ownBody.IsAlive() && IsRagdollPartLayer(obj.Layer))
        {
            var hips = FindHips(ownBody.Transform);
            var hipsBody = hips.IsAlive() ? hips.GetComponent<Rigidbody>() : null;
            if (hipsBody.IsAlive())
            {
                DragRagdollPart(hips!, hipsBody, ownBody);
                return;
            }
        }

        // A vehicle, or a loose thing with a body of its own that belongs to no ragdoll.
        var parentBody = obj.GetComponentInParent<Rigidbody>();
        if (parentBody.IsAlive())
            DragVehicle(parentBody);
    }

    public void Push(Rigidbody r, float directionMultiplier, float upMultiplier, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(r);
        var pull = RopePull(targetDistance);
        r.Velocity = Vector3.Zero;
        var change = Vector3.UnitY * dragVerticalSpeedComponent * upMultiplier - targetDirection * pull * directionMultiplier;
        r.AddForceAtPosition(change, r.Position + offset, ForceMode.VelocityChange);
    }

    private void DragNpc(HumanoidStatusNPC npc)
    {
        if (!npc.Ragdollable)
            return;
        if (npc.BaseNPC.IsAlive())
        {
            npc.BaseNPC.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
            if (controller is SmartHumanoidController smart && smart.IsAlive() && isPlayer)
            {
                smart.AddTarget(player!, false);
                smart.InitBackToDummyLogic();
            }
        }
        npc.ReplaceOnRagdoll(true, out _);
        var hips = npc.GetRagdollHips();
        var body = hips.IsAlive() ? hips.GetComponent<Rigidbody>() : null;
        if (body.IsAlive())
            Push(body, 6f, 6f, Vector3.Zero);
    }

    // The rig's hips carry the ragdoll: a yank on any limb moves the whole body from there.
    private void DragRagdollPart(Transform hips, Rigidbody hipsBody, Rigidbody hitBody)
    {
        var wakeUper = hips.SceneObject.GetComponentInChildren<RagdollWakeUper>() ?? hips.Root.SceneObject.GetComponentInChildren<RagdollWakeUper>();
        if (wakeUper.IsAlive() && wakeUper.CurrentState != RagdollState.Ragdolled)
            wakeUper.SetRagdollWakeUpStatus(false);
        Push(hipsBody, 6f, 6f, hipsBody.Position - hitBody.Position);
    }

    private void DragVehicle(Rigidbody body)
    {
        var car = body.SceneObject.GetComponent<DrivableCar>();
        if (car.IsAlive())
        {
            foreach (var wheel in car.wheels)
            {
                if (wheel is not null)
                    wheel.BrakeTorque = 0f;
            }
        }
        var moto = body.SceneObject.GetComponent<DrivableMotorcycle>();
        if (moto.IsAlive())
        {
            var driver = moto.SceneObject.GetComponentInChildren<DummyDriver>();
            if (driver.IsAlive() && driver.HaveDriver)
            {
                var main = moto.MainRigidbody;
                if (main.IsAlive())
                    main.Constraints = RigidbodyConstraints.None;
                driver.DropRagdoll(player, moto.Transform.Up, false, false, 0f);
            }
        }
        Push(body, 1.5f, 1f, movingTargetOffset);
    }

    private bool IsRagdollPartLayer(int layer) => layer == SmallDynamicLH || layer == PhysicsLayers.Ragdoll;

    private static Transform? FindHips(Transform from)
    {
        var t = from;
        for (var i = 0; i <= HipsSearchDepth && t.IsAlive(); i++)
        {
            if (t.Name == Human.HipsName)
                return t;
            t = t.Parent;
        }
        return null;
    }
}
