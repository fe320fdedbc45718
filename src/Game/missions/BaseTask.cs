using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;

namespace Game.Missions;

// One step of a mission. The mission hands the current task every game event; a kind decides from
// them when its mission moves on. What a kind leaves alone does nothing.
public class BaseTask : IEvent
{
    public string TaskText = "";
    public BaseTask? NextTask;
    public BaseTask? PrevTask;
    public float AdditionalTimer;
    public string DialogData = "";
    public string EndDialogData = "";
    public Transform? Target;
    public Qwest? CurrentQwest;

    public virtual void TaskStart() => StartDialog(DialogData);

    public virtual void Init(Qwest qwest) => CurrentQwest = qwest;

    public virtual void Cancel() => Target = null;

    public virtual void Finished()
    {
        StartDialog(EndDialogData);
        Target = null;
    }

    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
    {
    }

    public virtual void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask)
    {
    }

    public virtual void PointReachedEvent(Vector3 position, BaseTask? task)
    {
    }

    public virtual void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle vehicle)
    {
    }

    public virtual void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    public virtual void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }

    public virtual void PickUpCollectionEvent(string collectionName)
    {
    }

    public virtual void GetLevelEvent(int level)
    {
    }

    public virtual void GetShopEvent()
    {
    }

    public virtual void VehicleDrawingEvent(DrivableVehicle vehicle)
    {
    }

    public virtual string TaskStatus() => TaskText;

    public virtual Transform? TaskTarget() => Target;

    public void StartDialog(string dialog) => Qwest.PlayDialog(dialog, CurrentQwest?.Name ?? TaskText);

    // Moves the owning mission on; a task outside a running mission has nowhere to go.
    protected void MoveTo(BaseTask? task) => CurrentQwest?.MoveToTask(task);

    // A kind that needs a precondition (driving) falls back when it is lost. With nowhere to fall
    // back to, the task stays current and starts again at the next chance, rather than completing a
    // mission whose work was never done.
    protected bool FallBack()
    {
        if (PrevTask is null)
            return false;
        MoveTo(PrevTask);
        return true;
    }
}
