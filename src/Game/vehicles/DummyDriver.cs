using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// The seated non-player driver of a vehicle, as far as the hero's powers throw it out: the driver
// model leaves the seat.
public sealed class DummyDriver : Behaviour
{
    public SceneObject? DriverModel;
    public bool DriverDead;

    public bool HaveDriver => DriverModel.IsAlive();

    public HitEntity? LastDisturber { get; private set; }

    public Vector3 LastDropDirection { get; private set; }

    public void DropRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight)
    {
        _ = canWakeUp;
        _ = isOnWater;
        _ = waterHight;
        if (!HaveDriver)
            return;
        LastDisturber = disturber;
        LastDropDirection = direction;
        DriverModel!.Transform.SetParent(null, true);
        DriverModel = null;
    }
}
