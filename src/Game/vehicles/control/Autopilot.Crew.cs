using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// The officer who got out: his death frees the car's police slot once, and the watch on him ends
// with his death or with the car's return.
public partial class Autopilot
{
    private HitEntity? droppedCop;
    private HitEntity.AliveStateChagedEvent? onDroppedCopDied;

    /// <summary>The officer on foot this car let out, while his death is watched.</summary>
    public HitEntity? DroppedCop => droppedCop;

    /// <summary>Watches the let-out officer so his death frees the slot at once.</summary>
    protected void WatchDroppedCop(HitEntity? cop)
    {
        ChangeDropedCopKillEvent();
        if (cop is null || !cop.IsAlive())
            return;
        onDroppedCopDied ??= DropedCopKillEvent;
        droppedCop = cop;
        cop.DiedEvent += onDroppedCopDied;
    }

    /// <summary>Stops watching the let-out crew's death.</summary>
    public virtual void ChangeDropedCopKillEvent()
    {
        if (droppedCop is not null && onDroppedCopDied is not null)
            droppedCop.DiedEvent -= onDroppedCopDied;
        droppedCop = null;
    }

    /// <summary>The car stops where it is, braked, and drives no more.</summary>
    protected void StopForCrew(float brakeTorque)
    {
        isWorking = false;
        DriverExit = true;
        if (rootBody is not null)
            rootBody.Velocity = Vector3.Zero;
        foreach (var w in wheels)
            w.BrakeTorque = brakeTorque;
    }
}
