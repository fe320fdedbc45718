using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// The seated NPC driver of a vehicle, as far as the hero's powers knock it off; the vehicle
// subsystem puts the ragdoll in its place.
public class DummyDriver : Behaviour
{
    public bool HaveDriver;
    public bool DriverDead;

    public virtual void DropRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight)
    {
        _ = (disturber, direction, canWakeUp, isOnWater, waterHight);
        HaveDriver = false;
    }
}
