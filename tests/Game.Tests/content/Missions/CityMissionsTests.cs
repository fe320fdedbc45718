using System.Numerics;
using Content.Missions;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Tests.Content;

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
}
