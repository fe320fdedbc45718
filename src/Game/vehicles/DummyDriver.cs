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

    public virtual void DropRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight)
    {
        _ = (disturber, direction, canWakeUp, isOnWater, waterHight);
    }
}
