using Engine;
using Game.Weapons;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Character;

// What the kick does depends on what it lands on; the first kind that fits decides.
public sealed partial class SuperKick
{
    private const string HipsName = "hips";

    private void KickTarget(SceneObject target)
    {
        var human = target.GetComponent<Human>();
        if (human.IsAlive())
        {
            KickHuman(human);
            return;
        }
        var part = target.GetComponent<BodyPartDamageReciever>();
        if (part.IsAlive() && part.RerouteEntity is HumanoidStatusNPC npc && npc.IsAlive())
        {
            KickNpc(npc);
            return;
        }
        var own = target.GetComponent<Rigidbody>();
        if (own.IsAlive())
        {
            KickLooseBody(own);
            return;
        }
        var parentBody = target.Transform.Parent.IsAlive() ? target.Transform.Parent.SceneObject.GetComponentInParent<Rigidbody>() : null;
        if (parentBody.IsAlive())
        {
            KickVehicle(parentBody);
            return;
        }
        var prop = target.GetComponent<PseudoDynamicObject>();
        if (prop.IsAlive())
        {
            prop.ReplaceOnDynamic(default, default);
            PlaySound(TypeOfSound.KickObj);
            Push(prop.Body, multipliers.PDO);
        }
    }

    private void KickHuman(Human human)
    {
        currentMultipler = multipliers.human;
        human.ReplaceOnRagdoll(!human.DeadByDamage(kickDamage), out var ragdoll, false);
        Hit(human);
        Push(ragdoll.IsAlive() ? ragdoll.GetComponentInChildren<Rigidbody>() : null, currentMultipler);
        PlaySound(TypeOfSound.KickHumen);
    }

    private void KickNpc(HumanoidStatusNPC npc)
    {
        var root = npc.BaseNPC;
        if (root.IsAlive())
        {
            root.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
            if (controller is SmartHumanoidController smart && smart.IsAlive())
            {
                if (player.IsAlive())
                    smart.AddTarget(player, false);
                smart.InitBackToDummyLogic();
            }
        }
        if (npc.DeadByDamage(kickDamage))
            npc.KilledByAbillity = WeaponNameList.Ability;
        if (npc.Ragdollable)
        {
            npc.ReplaceOnRagdoll(npc.Health.Current - kickDamage, out _);
            var hips = npc.GetRagdollHips();
            Push(hips.IsAlive() ? hips.SceneObject.GetComponent<Rigidbody>() : null, multipliers.human);
        }
        Hit(npc);
        PlaySound(TypeOfSound.KickHumen);
    }

    private void KickLooseBody(Rigidbody body)
    {
        var receiver = body.SceneObject.GetComponent<RagdollDamageReciever>();
        if (receiver.IsAlive())
        {
            // The rig keeps its get-up pair under the hips, not on the ragdoll's root.
            var root = receiver.rootParent;
            var wakeUper = root.IsAlive() ? root.SceneObject.GetComponentInChildren<RagdollWakeUper>() : null;
            if (wakeUper.IsAlive() && wakeUper.CurrentState != RagdollState.Ragdolled)
                wakeUper.SetRagdollWakeUpStatus(false);
            receiver.OnHit(DamageType.MeleeHit, player, RagdollKickDamage, hitPosition, Transform.Forward, 0f);
            PlaySound(TypeOfSound.KickHumen);
            return;
        }
        var pushed = body;
        var hips = FindHipsBody(body.Transform);
        if (hips.IsAlive())
        {
            var wakeUper = hips.SceneObject.GetComponentInChildren<RagdollWakeUper>();
            if (wakeUper.IsAlive())
                wakeUper.DeInitRagdoll(true, true, false, 0);
            PlaySound(TypeOfSound.KickHumen);
            pushed = hips;
        }
        Push(pushed, multipliers.ragdoll);
    }

    // The rig names its hips bone "mixamorig:Hips"; a plain "hips" is taken too.
    private static Rigidbody? FindHipsBody(Transform from)
    {
        for (var t = from; t.IsAlive(); t = t.Parent)
        {
            var name = t.SceneObject.Name;
            if (name != HipsName && name != Human.HipsName)
                continue;
            var body = t.SceneObject.GetComponent<Rigidbody>();
            if (body.IsAlive())
                return body;
        }
        return null;
    }

    private void KickVehicle(Rigidbody body)
    {
        var owner = body.SceneObject;
        // A body that is neither car nor motorcycle gets the plain factor, not one left over from the last kick.
        currentMultipler = multipliers.none;
        if (owner.GetComponent<DrivableVehicle>() is { } vehicle && vehicle.IsAlive())
        {
            if (vehicle is DrivableCar car)
            {
                foreach (var wheel in car.wheels)
                {
                    if (wheel.IsAlive())
                        wheel.BrakeTorque = 0f;
                }
                currentMultipler = multipliers.car;
            }
        }
        var motorcycle = owner.GetComponent<DrivableMotorcycle>();
        if (motorcycle.IsAlive())
        {
            var rider = motorcycle.DummyDriver;
            if (rider.IsAlive() && rider.HaveDriver)
            {
                var main = motorcycle.MainRigidbody;
                if (main.IsAlive())
                    main.Constraints = RigidbodyConstraints.None;
                rider.DropRagdoll(player, motorcycle.Transform.Up, false, false, 0f);
            }
            currentMultipler = multipliers.motorcycle;
        }
        PlaySound(TypeOfSound.KickCar);
        Push(body, currentMultipler);
    }

    private void Hit(HitEntity entity) =>
        entity.OnHit(DamageType.MeleeHit, player, kickDamage, hitPosition, player.IsAlive() ? player.Transform.Forward : Transform.Forward, 0f);

    private void PlaySound(TypeOfSound sound)
    {
        var sounds = PointSoundManager.Instance;
        if (sounds.IsAlive())
            sounds.PlaySoundAtPoint(Transform.Position, sound);
    }
}
