using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// A seated non-player driver of a vehicle: its damageable proxy, the driver model in the seat, and
// how it leaves the seat when the hero takes the car or knocks it out.
public partial class DummyDriver : Behaviour
{
    public delegate void DummyEvent();

    public DriverStatus? DriverStatus;
    // The NPC this seat stands for: its proxy starts with that template's health, defence and side.
    public SceneObject? DriverNPC;
    public SceneObject? DriverModel;
    public DummyEvent? DummyExitEvent;
    public bool DriverDead;

    public bool HaveDriver => DriverStatus.IsAlive() || DriverModel.IsAlive() || initedDriverModel is not null;

    public HitEntity? LastDisturber { get; private set; }

    // The driver was killed in the seat.
    public virtual void DriverDie()
    {
        DriverDead = true;
        SeatedDriverDied();
    }

    public Vector3 LastDropDirection { get; private set; }

    // Taken out of the seat as the hero gets in: a carjacked driver leaves pushed away from the
    // hero's door.
    public virtual void InitOutOfVehicle(bool forceEnter, Player? player, bool replaceOnRagdoll)
    {
        // A traffic driver seated by the traffic gets out as a person of his own.
        if (initedDriverModel is not null || !driverOnVehicle && getOutStage != 0)
        {
            BeginGetOut(forceEnter, player, replaceOnRagdoll);
            return;
        }
        _ = replaceOnRagdoll;
        var away = player.IsAlive() ? Transform.Position - player.Transform.Position : Vector3.Zero;
        DropRagdoll(player, forceEnter ? away : Vector3.Zero, true, false, 0f);
    }

    public virtual void DropRagdoll(HitEntity? disturber, Vector3 direction, bool canWakeUp, bool isOnWater, float waterHight)
    {
        _ = canWakeUp;
        _ = isOnWater;
        _ = waterHight;
        if (!HaveDriver)
            return;
        LastDisturber = disturber;
        LastDropDirection = direction;
        if (getOutStage != 0)
            return;
        if (initedDriverModel is not null)
        {
            DropSeatedRagdoll(disturber, direction, canWakeUp);
            return;
        }
        // A traffic seat's model is a template: it stays for the seat's next take.
        if (DriverModel.IsAlive() && !DriverModel.IsTemplate)
        {
            DriverModel.Transform.SetParent(null, true);
            DriverModel = null;
        }
    }
}
