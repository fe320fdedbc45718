/*
 * Fills a holder object under the event hub with achievement components, each given its name, text
 * and reward and then entered in two of the hub's lists. The public Add makes one call per
 * achievement, so the order of those calls is the order of the lists. The generic Add does the
 * shared wiring and hands the component back, for settings that only some kinds have. Nothing
 * checks for an earlier run, so a second call on one hub would list the whole set twice.
 */
using Engine;
using Game;
using Game.Missions;

namespace Content.Missions;

/// <summary>One achievement of each kind, on their own object under the hub, in the panel's order.</summary>
public static class CityAchievements
{
    public const string HolderName = "Achievements";

    public static void Add(GameEventManager hub)
    {
        var holder = new SceneObject(HolderName);
        holder.Transform.SetParent(hub.Transform, false);
        Add<KillAchievement>(hub, holder, "Street sweeper", "Take down 50 people", Money(2000));
        Add<GetStoreAchievement>(hub, holder, "Big spender", "Buy 10 things in the shop", Gems(5));
        Add<GetLevellAchievement>(hub, holder, "Veteran", "Reach level 20 and go beyond", Money(5000));
        Add<DieAchievment>(hub, holder, "Stubborn", "Come back from 20 deaths", new UniversalReward { ExperienceReward = 500 });
        Add<DrownTankAchievement>(hub, holder, "Submarine", "Drive a tank into deep water", Gems(10));
        var thief = Add<CarThiefAchievement>(hub, holder, "Car thief", "Take a taxi, a police car and a van", Money(1500));
        // The spread builds a new collection, so changing this achievement's list leaves the
        // shared StolenModels alone.
        thief.carsYouNeed = [.. CityMissions.StolenModels];
        Add<TaxiDriverAchievement>(hub, holder, "Cabbie", "Ten minutes behind a taxi's wheel", new UniversalReward
        {
            MoneyReward = 1000,
            RelationRewards = [new FactionRelationReward { Faction = Faction.Civilian, ChangeRelationValue = 10f }],
        });
        Add<GetFabergeCollectionAchievement>(hub, holder, "Strongman", "Find every biceps", Gems(3)).collectionType = "Biceps";
        Add<GetQuorvinCollectionAchievement>(hub, holder, "Rope master", "Find every rope", Gems(3)).collectionType = "Rope";
        Add<GetBelmarqCollectionAchievement>(hub, holder, "Hooked", "Find every hook", Gems(3)).collectionType = "Hook";
        Add<SuicideAchievment>(hub, holder, "Daredevil", "Every way down", new UniversalReward());
    }

    /// <summary>
    /// Both hub lists get the same instance, so a change made through one is seen through the
    /// other.
    /// </summary>
    private static T Add<T>(GameEventManager hub, SceneObject holder, string name, string description, UniversalReward reward) where T : Achievement, new()
    {
        var achievement = holder.AddComponent<T>();
        achievement.achievementName = name;
        achievement.achievementDiscription = description;
        achievement.Rewards = reward;
        hub.allAchievements.Add(achievement);
        hub.activeAchievements.Add(achievement);
        return achievement;
    }

    private static UniversalReward Money(int amount) => new() { MoneyReward = amount };

    /// <summary>
    /// Gems share the MoneyReward field with money and only the flag tells them apart: Gems(5) is
    /// MoneyReward 5 with RewardInGems true. One reward therefore pays money or gems, not both.
    /// </summary>
    private static UniversalReward Gems(int amount) => new() { MoneyReward = amount, RewardInGems = true };
}
