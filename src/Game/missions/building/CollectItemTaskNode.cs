/*
 * Builds a CollectItemsTask from the node's count, pickup type, faction and mark settings, with
 * ToPoBase adding the texts and timer; ItemCount becomes the task's InitialCountToCollect.
 */
namespace Game.Missions;

public sealed class CollectItemTaskNode : TaskNode
{
    public int ItemCount;
    public QwestPickupType QwestPickupType;
    public Faction TagetFaction;
    public int MarksCount = 2;
    public string MarksTypeNPC = "Kill";
    public string MarksTypePickUp = "Pickup";

    public override BaseTask ToPo() => ToPoBase(new CollectItemsTask
    {
        InitialCountToCollect = ItemCount,
        PickupType = QwestPickupType,
        TargetFaction = TagetFaction,
        MarksCount = MarksCount,
        MarksTypeNPC = MarksTypeNPC,
        MarksTypePickUp = MarksTypePickUp,
    });
}
