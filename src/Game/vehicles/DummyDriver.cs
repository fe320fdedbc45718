using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A seated non-player driver of a traffic vehicle; its seating and getting out come with the NPC drivers.
public class DummyDriver : Behaviour
{
    public delegate void DummyEvent();

    public DriverStatus? DriverStatus;
    public DummyEvent? DummyExitEvent;
    public bool DriverDead;

    public bool HaveDriver => DriverStatus.IsAlive();

    // Taken out of the seat as the hero gets in: a carjacked driver leaves as a ragdoll pushed away
    // from the hero's door.
    public virtual void InitOutOfVehicle(bool forceEnter, Player? player, bool replaceOnRagdoll)
    {
        _ = replaceOnRagdoll;
        var away = player.IsAlive() ? Transform.Position - player.Transform.Position : Vector3.Zero;
        DropRagdoll(player, forceEnter ? away : Vector3.Zero, true, false, 0f);
    }

    public virtual void DropRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight)
    {
        _ = (disturber, direction, canWakeUp, isOnWater, waterHight);
    }
}
