using System.Numerics;
using Content.Missions;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Tests.Content;
using Game.Traffic;
using Game.Weapons;

namespace Game.Tests.Content.Missions;

public sealed class CityMissionsTests
{
    [Fact]
    public void EveryAuthoredMissionBuildsAndTheFirstOnesAreOfferedWithTheirStarts()
    {
        using var runtime = SceneRun.Start(global::Content.ContentSetup.GameSceneName, 3);
        var hub = GameEventManager.Instance;

        // The race missions stand with the others, after them; their own tests cover them.
        var races = global::Content.Missions.Races.RaceTable.Rows.Select(r => r.Mission).ToHashSet();
        var built = hub.Maker!.Rebuild().Where(q => !races.Contains(q.Name)).ToList();

        Assert.Equal(CityMissionTable.Rows.Select(r => r.Name), built.Select(q => q.Name));
        foreach (var (row, qwest) in CityMissionTable.Rows.Zip(built))
        {
            Assert.Equal(row.Tasks.Length, qwest.TasksList.Length);
            Assert.Equal(row.Parent, qwest.ParentQwest?.Name);
            Assert.True(qwest.Rewards.MoneyReward > 0 || qwest.Rewards.ExperienceReward > 0, $"{row.Name} pays nothing");
        }
        var offered = CityMissionTable.Rows.Where(r => r.Parent is null).Select(r => r.Name);
        Assert.Equal(offered, hub.availableQwests.Select(q => q.Name).Where(n => !races.Contains(n)));
        Assert.Equal(offered.Count() + races.Count, hub.GetComponentsInChildren<QwestStart>().Length);
        Assert.True(DirectionArrow.Instance is { Shown: false });
    }

    [Fact]
    public void TheRoofMissionPutsTheHeroOnTheTowerAndTheArrowShowsOverHim()
    {
        using var runtime = SceneRun.Start(global::Content.ContentSetup.GameSceneName, 3);
        var hub = GameEventManager.Instance;
        var roof = hub.availableQwests.Single(q => q.Name == "RoofTop");

        hub.StartQwest(roof);
        runtime.StepFrames(30, SceneRun.Frame);

        var hero = PlayerInteractionsManager.Instance!.Player!;
        Assert.Same(roof, hub.MarkedQwest);
        Assert.IsType<ReachPointTask>(roof.GetCurrentTask());
        Assert.InRange(hero.Transform.Position.Y, CityMissionTable.TowerHeight - 0.3f, CityMissionTable.TowerHeight + 0.5f);
        Assert.True(DirectionArrow.Instance!.Shown);
        Assert.True(Vector3.Distance(DirectionArrow.Instance.Transform.Position, hero.Transform.Position) < 3f);
    }

    [Fact]
    public void TheCaseMissionDropsACaseForEachDeadGangMemberAndEndsWhenTheHeroHasTakenThree()
    {
        using var runtime = SceneRun.Start(global::Content.ContentSetup.GameSceneName, 3);
        var hub = GameEventManager.Instance;
        var mission = hub.availableQwests.Single(q => q.Name == CityMissionTable.CaseMission);
        var hero = PlayerInteractionsManager.Instance!.Player!;
        hub.StartQwest(mission);
        var task = Assert.IsType<CollectItemsTask>(mission.GetCurrentTask());
        var gang = SceneObject.FindObjectsOfType<HumanoidStatusNPC>()
            .Where(n => n.Faction == Faction.Gang && n.IsAlive() && n.SceneObject.ActiveInHierarchy)
            .Take(CityMissionTable.CaseCount).ToList();
        Assert.Equal(CityMissionTable.CaseCount, gang.Count);

        var kills = gang.Select(g => g.Transform.Position).ToList();
        foreach (var member in gang)
            member.OnHit(DamageType.Bullet, hero, 100000f, member.Transform.Position, Vector3.UnitZ, 0f);
        runtime.StepFrames(2, SceneRun.Frame);

        var cases = SceneObject.FindObjectsOfType<QuestPickUp>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(gang.Count, cases.Count);
        foreach (var (case_, kill) in cases.Zip(kills))
        {
            Assert.Same(task, case_.RelatedTask);
            Assert.Equal(QwestPickupType.Case, case_.PickupType);
            Assert.Contains(kills, k => MathF.Abs(case_.Transform.Position.Y - k.Y - QuestPickUp.QuestItemSpawnY) < 0.01f
                && Vector2.Distance(new(case_.Transform.Position.X, case_.Transform.Position.Z), new(k.X, k.Z)) <= 1.001f);
        }
        // The three lie close together, so one step may take more than one.
        foreach (var case_ in cases.Where(c => c.SceneObject.ActiveInHierarchy))
        {
            Assert.Same(mission, hub.ActiveQwests.SingleOrDefault());
            hero.Transform.Position = case_.Transform.Position - new Vector3(0f, 1f, 0f);
            runtime.StepFrames(3, SceneRun.Frame);
            Assert.False(case_.SceneObject.ActiveInHierarchy);
            Assert.Null(case_.RelatedTask);
            if (hub.ActiveQwests.Contains(mission))
                Assert.Equal(cases.Count(c => !c.SceneObject.ActiveInHierarchy), task.itemsCollected);
        }

        Assert.DoesNotContain(mission, hub.ActiveQwests);
        Assert.True(QwestProfile.QwestStatus.GetValueOrDefault(CityMissionTable.CaseMission));
    }

    // Up the street at the gun shop's door: the mission leads into the shop to the pistol and ends
    // once it is bought.
    [Fact]
    public void ThePistolMissionAtTheGunShopEndsWhenThePistolIsBought()
    {
        using var runtime = SceneRun.Start(global::Content.ContentSetup.GameSceneName, 3);
        var hub = GameEventManager.Instance;
        var mission = hub.availableQwests.Single(q => q.Name == CityMissionTable.PistolMission);
        var start = hub.GetComponentsInChildren<QwestStart>().Single(s => s.Qwest == mission).Transform.Position;
        var hero = PlayerInteractionsManager.Instance!.Player!.Transform.Position;
        var counter = SceneObject.FindObjectOfType<Game.Shop.AmmoShopCounter>()!;
        Assert.True(Vector3.Distance(start, hero) >= 40f, $"start {start}, hero {hero}");
        Assert.InRange(Vector3.Distance(start, counter.Transform.Position), counter.Reach + 3f, 12f);

        hub.StartQwest(mission);
        Assert.IsType<BuyGameItemTask>(mission.GetCurrentTask());
        Assert.Equal(global::Content.Shop.ShopCatalogue.MagnumId, Game.UI.UIHighlightsManager.Instance!.m_TargetShopItem);

        PlayerInfoManager.Money = global::Content.Shop.ShopCatalogue.MagnumPrice;
        var shop = Game.Shop.ShopManager.Instance!;
        shop.OpenAt(WeaponNameList.Magnum);
        shop.Buy();
        runtime.StepFrames(2, SceneRun.Frame);
        Assert.True(QwestProfile.QwestStatus.ContainsKey(CityMissionTable.PistolMission));
        Assert.DoesNotContain(mission, hub.ActiveQwests);
        Assert.Null(Game.UI.UIHighlightsManager.Instance.m_TargetShopItem);
    }
}
