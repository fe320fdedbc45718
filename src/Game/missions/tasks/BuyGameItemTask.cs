using Engine;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Game.Missions;

// Guides the player to buy an item, with start money when the mission gives some. A single-copy
// item already owned is skipped; otherwise the task moves on once the shop reports the item owned
// after a purchase or a give.
public sealed class BuyGameItemTask : BaseTask
{
    public int ItemID;
    public int AddMoneyBeforeStartTask;
    public bool InGems;
    public GameItem? targetItem;

    public override void TaskStart()
    {
        base.TaskStart();
        targetItem = ItemsManager.Instance?.GetItem(ItemID);
        if (targetItem is null)
            Log.Warning("BuyGameItemTask: no item with ID " + ItemID);
        if (targetItem is not null && ShopManager.BoughtAlredy(targetItem) && targetItem.ShopVariables.MaxAmount == 1)
        {
            MoveTo(NextTask);
            return;
        }
        // The shop's highlights lead to the item until the task ends.
        UIHighlightsManager.Instance?.SetTargetItem(ItemID);
        if (AddMoneyBeforeStartTask >= 1)
        {
            QwestMessages.Post(UniversalReward.MoneyMessageKind(InGems), UniversalReward.AmountText(AddMoneyBeforeStartTask, PlayerInfoType.Money));
            var info = PlayerInfoManager.Instance;
            if (info.IsAlive())
            {
                if (InGems)
                    info.ChangeInfoValue(PlayerInfoType.Gems, AddMoneyBeforeStartTask, false);
                else
                    info.ChangeInfoValue(PlayerInfoType.Money, AddMoneyBeforeStartTask, true);
            }
        }
    }

    public override void Finished()
    {
        UIHighlightsManager.Instance?.SetTargetItem(null);
        base.Finished();
    }

    public override void Cancel()
    {
        UIHighlightsManager.Instance?.SetTargetItem(null);
        base.Cancel();
    }

    // The shop's notice after a purchase or a give: once the item is owned, the task is done.
    public void ShopNotice()
    {
        if (targetItem is not null && ShopManager.BoughtAlredy(targetItem))
            MoveTo(NextTask);
    }
}
