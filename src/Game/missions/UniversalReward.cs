/*
 * Pays out one reward in a fixed order: money or gems, experience, the item, then faction
 * standing. GiveReward skips the parts that are empty, posts a log line for money, experience and
 * item, and hands each part to the manager that owns it; a part whose manager is absent goes
 * unpaid while the others are still given. Nothing records that a reward was given, so each call
 * pays again.
 */
using System.Globalization;
using Engine;
using Game.Character;
using Game.Items;
using Game.Shop;
using Game.UI;
using Game.Weapons;

namespace Game.Missions;

// What a mission, race or achievement pays: money or gems, experience, an item and standing with
// factions. Money and experience get the player's VIP bonus; gems never do.
public sealed class UniversalReward
{
    public int ExperienceReward;
    public int MoneyReward;
    public bool RewardInGems;
    public int ItemRewardID;
    public FactionRelationReward[] RelationRewards = [];

    public GameItem? RewardItem => ItemsManager.Instance?.GetItem(ItemRewardID);

    /// <summary>
    /// An ItemRewardID that matches no item does not count as a reward.
    /// </summary>
    public bool IsHaveReward() => MoneyReward > 0 || ExperienceReward > 0 || RewardItem is not null || RelationRewards.Length > 0;

    public void GiveReward()
    {
        var info = PlayerInfoManager.Instance;
        if (MoneyReward > 0)
        {
            QwestMessages.Post(MoneyMessageKind(RewardInGems), AmountText(MoneyReward, PlayerInfoType.Money));
            if (info.IsAlive())
            {
                if (RewardInGems)
                    info.ChangeInfoValue(PlayerInfoType.Gems, MoneyReward, false);
                else
                    info.ChangeInfoValue(PlayerInfoType.Money, MoneyReward, true);
            }
        }
        if (ExperienceReward > 0)
        {
            QwestMessages.Post(MessageType.Experience, AmountText(ExperienceReward, PlayerInfoType.Experience));
            LevelManager.Instance?.AddExperience(ExperienceReward, true);
        }
        GiveItem();
        if (RelationRewards.Length > 0 && FactionsManager.InstanceOrNull is { } factions)
        {
            foreach (var relation in RelationRewards)
                factions.ChangePlayerRelations(relation.Faction, relation.ChangeRelationValue);
            // Saved once after the loop, not once per faction.
            factions.SavePlayerRelations();
        }
    }

    private void GiveItem()
    {
        var item = RewardItem;
        if (item is null)
        {
            // ID 0 without a match means no item was set and stays silent; another unknown ID is
            // logged.
            if (ItemRewardID == 0)
                return;
            Log.Warning("UniversalReward: no item with ID " + ItemRewardID.ToString(CultureInfo.InvariantCulture) + ", nothing given");
            return;
        }
        QwestMessages.Post(MessageType.Item, item.ShopVariables.Name);
        // A weapon bought before is paid as ammo of its type and does not go to the shop.
        if (item is GameItemWeapon weapon && ShopManager.BoughtAlredy(item))
        {
            if (weapon.Weapon.IsAlive())
                AmmoManager.InstanceOrNull?.AddAmmo(weapon.Weapon.AmmoType);
            return;
        }
        if (QwestServices.ShopGiver is { } shop)
            shop.Give(item);
        else
            Log.Warning("UniversalReward: no shop to give " + item.ShopVariables.Name);
    }

    /// <summary>The log kind of a money line: gems, the robot's experience line, or money.</summary>
    public static MessageType MoneyMessageKind(bool inGems)
    {
        // Gems are tested first, so a transformer's gem reward is still logged as gems.
        if (inGems)
            return MessageType.Gems;
        return PlayerIsTransformer ? MessageType.Experience : MessageType.Money;
    }

    /// <summary>The amount, with " + " and the VIP bonus appended while the player has a VIP level.</summary>
    public static string AmountText(int amount, PlayerInfoType bonusKind)
    {
        var text = amount.ToString(CultureInfo.InvariantCulture);
        var info = PlayerInfoManager.Instance;
        if (!info.IsAlive() || info.GetInfoValue(PlayerInfoType.VipLvL) <= 0)
            return text;
        // The multiplier is a percentage: 25 on an amount of 200 gives 25 * 200 / 100 = 50, shown
        // as "200 + 50".
        var bonus = info.GetVipMult(bonusKind) * amount / 100f;
        return text + " + " + bonus.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// False while there is no manager or no living player, so MoneyMessageKind then falls back to
    /// the money line.
    /// </summary>
    public static bool PlayerIsTransformer => PlayerManager.Instance?.Player is { } player && player.IsAlive() && player.IsTransformer;
}
