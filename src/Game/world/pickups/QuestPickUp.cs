using Engine;
using Game.Missions;
using Game.UI;

namespace Game.Traffic;

/// <summary>
/// A mission item dropped by someone a collect task is after. Taking it tells the mission hub which
/// item and which task it belongs to; put back in its pool it forgets the task.
/// </summary>
public sealed class QuestPickUp : PickUp, IQuestPickUp
{
    /// <summary>How high above the kill the item is dropped.</summary>
    public const float QuestItemSpawnY = 1f;

    public QwestPickupType type = QwestPickupType.Case;

    public BaseTask? RelatedTask { get; set; }

    public QwestPickupType PickupType => type;

    public override void TakePickUp()
    {
        Message(MessageType.QuestItem, type.ToString());
        GameEventManager.InstanceOrNull?.Event.PickedQwestItemEvent(Transform.Position, type, RelatedTask);
        base.TakePickUp();
    }

    public void DeInit() => RelatedTask = null;

    protected override void OnDisable()
    {
        base.OnDisable();
        DeInit();
    }
}
