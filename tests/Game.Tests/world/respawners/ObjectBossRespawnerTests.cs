using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Tests.World;

public sealed class ObjectBossRespawnerTests : IDisposable
{
    private readonly PickupRig rig = new();

    public void Dispose() => rig.Dispose();

    private sealed class FakeMissions : IMissionTaskSource
    {
        public Dictionary<string, string> Current { get; } = [];

        public string? CurrentTaskText(string questName) => Current.GetValueOrDefault(questName);
    }

    private (ObjectBossRespawner Spot, FakeMissions Missions) Boss(Faction faction)
    {
        var template = SceneObject.CreateTemplate("Boss");
        template.AddComponent<HumanoidStatusNPC>().Faction = faction;
        var obj = new SceneObject("BossSpot");
        obj.SetActive(false);
        var spot = obj.AddComponent<ObjectBossRespawner>();
        spot.ObjectPrefab = template;
        spot.QuestName = "Harbour";
        spot.TaskName = "Meet the boss";
        var missions = new FakeMissions();
        spot.Missions = missions;
        obj.SetActive(true);
        return (spot, missions);
    }

    [Fact]
    public void ABossWaitsForItsMissionsTask()
    {
        var (spot, missions) = Boss(Faction.Boss);
        missions.Current["Harbour"] = "Drive to the docks";
        rig.Step(100);
        Assert.Null(spot.GetControlledObject());
        missions.Current["Harbour"] = "Meet the boss";
        rig.Step(55);
        Assert.NotNull(spot.GetControlledObject());
    }

    [Fact]
    public void ATemplateThatIsNoBossIsNeverPlaced()
    {
        var (spot, missions) = Boss(Faction.Gang);
        missions.Current["Harbour"] = "Meet the boss";
        rig.Step(200);
        Assert.Null(spot.GetControlledObject());
    }
}
