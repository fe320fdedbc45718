namespace Game.Missions;

/// <summary>
/// What a collect task needs of a quest pickup: its kind and the task that dropped it. The pickup
/// reports itself through the bus's PickedQwestItemEvent when the hero takes it.
/// </summary>
public interface IQuestPickUp
{
    QwestPickupType PickupType { get; }

    BaseTask? RelatedTask { get; set; }
}
