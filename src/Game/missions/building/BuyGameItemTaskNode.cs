/*
 * Hands the node's item and money settings to a new BuyGameItemTask; ToPoBase adds the texts and
 * timer.
 */
namespace Game.Missions;

public sealed class BuyGameItemTaskNode : TaskNode
{
    public int AddMoneyBeforeStartTask;
    public int ItemID;
    public bool InGems;

    public override BaseTask ToPo() => ToPoBase(new BuyGameItemTask
    {
        AddMoneyBeforeStartTask = AddMoneyBeforeStartTask,
        ItemID = ItemID,
        InGems = InGems,
    });
}
