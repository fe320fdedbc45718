using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Vehicle;

namespace Game.Tests.Missions;

public sealed class GameEventManagerTests : IDisposable
{
    private readonly MissionRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<int, string, bool> Slots => new()
    {
        { 0, "kill", true },
        { 1, "item", true },
        { 2, "point", true },
        { 3, "vehiclePoint", true },
        { 4, "in", true },
        { 5, "out", true },
        { 6, "collection", false },
        { 7, "level", false },
        { 8, "shop", false },
        { 9, "drown", false },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EachEventReachesTheTasksThenTheAchievementsOrTheAchievementsOnly(int slot, string seen, bool toTasks)
    {
        var order = new List<string>();
        var task = new OrderTask(order);
        rig.Start(task);
        var achievement = rig.Hub.SceneObject.AddComponent<OrderAchievement>();
        achievement.Order = order;
        rig.Hub.activeAchievements.Add(achievement);

        Raise(slot);

        Assert.Equal(toTasks ? ["task " + seen, "achievement " + seen] : ["achievement " + seen], order);
    }

    [Fact]
    public void DuringATimedMissionAKillReachesOnlyItsTaskAndNoOtherMissionStarts()
    {
        var calm = new ProbeTask();
        var timed = new ProbeTask();
        rig.Start(calm);
        var timedQwest = rig.Start(new Qwest([timed]) { Name = "Timed", TimerValue = 60f });
        var refused = new Qwest([new ProbeTask()]) { Name = "Later" };

        Raise(0);
        rig.Start(refused);

        Assert.Same(timedQwest, rig.Hub.CurrentTimeQwest);
        Assert.Equal(["kill"], timed.Seen);
        Assert.Empty(calm.Seen);
        Assert.DoesNotContain(refused, rig.Hub.ActiveQwests);
        Assert.Contains(refused, rig.Hub.availableQwests);
    }

    [Fact]
    public void AnAchievementCompletingMidDeliveryLeavesTheLaterOnesServed()
    {
        var first = rig.Hub.SceneObject.AddComponent<ProbeAchievement>();
        first.CompleteOnKill = true;
        first.achievementName = "First";
        var second = rig.Hub.SceneObject.AddComponent<ProbeAchievement>();
        rig.Hub.activeAchievements.AddRange([first, second]);

        Raise(0);
        Raise(0);

        Assert.Equal(["kill"], first.Seen);
        Assert.Equal(["kill", "kill"], second.Seen);
        Assert.DoesNotContain(first, rig.Hub.activeAchievements);
    }

    [Fact]
    public void FailingTheMarkedOfThreeMarksTheFirstOfTheOthersAndTheLastLeavesNone()
    {
        var a = rig.Start(new ProbeTask());
        var b = rig.Start(new ProbeTask());
        var c = rig.Start(new ProbeTask());
        Assert.Same(c, rig.Hub.MarkedQwest);

        rig.Hub.QwestFailed(c);
        Assert.Same(a, rig.Hub.MarkedQwest);
        Assert.Contains("QuestFailed:Test", rig.Messages);

        rig.Hub.QwestFailed(a);
        rig.Hub.QwestCancel(b);
        Assert.Null(rig.Hub.MarkedQwest);
        Assert.Contains("QuestItem:Test canceled", rig.Messages);
    }

    [Fact]
    public void ARepeatableMissionLeavesTheStatusAloneAnotherIsStoredByName()
    {
        var repeat = rig.Start(new Qwest([new ProbeTask()]) { Name = "R1", RepeatableQuest = true });
        ((ProbeTask)repeat.TasksList[0]).Done();
        Assert.Equal([repeat], rig.Hub.nextQuests);
        Assert.False(rig.Runtime.Store.HasKey(QwestProfile.QwestStatusKey));

        var once = rig.Start(new Qwest([new ProbeTask()]) { Name = "M1" });
        ((ProbeTask)once.TasksList[0]).Done();

        Assert.DoesNotContain(once, rig.Hub.ActiveQwests);
        var stored = rig.Runtime.Store.GetString(QwestProfile.QwestStatusKey, "");
        Assert.StartsWith("{\"M1\":true,\"$type\":", stored);
        Assert.True(QwestProfile.IsDone(QwestProfile.QwestStatus, "M1"));
    }

    [Fact]
    public void AnUnreadableStatusIsReportedAndStartsAfresh()
    {
        rig.Runtime.Store.SetString(QwestProfile.QwestStatusKey, "{\"M1\":");

        Assert.Empty(QwestProfile.QwestStatus);
    }

    private void Raise(int slot)
    {
        var bus = rig.Bus;
        var npc = rig.Npc(Faction.Gang);
        switch (slot)
        {
            case 0: bus.NpcKilledEvent(Vector3.Zero, Faction.Gang, npc, null); break;
            case 1: bus.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Case, null); break;
            case 2: bus.PointReachedEvent(Vector3.Zero, null); break;
            case 3: bus.PointReachedByVehicleEvent(Vector3.Zero, null, rig.Car); break;
            case 4: bus.GetIntoVehicleEvent(rig.Car); break;
            case 5: bus.GetOutVehicleEvent(rig.Car); break;
            case 6: bus.PickUpCollectionEvent("Rope"); break;
            case 7: bus.GetLevelEvent(3); break;
            case 8: bus.GetShopEvent(); break;
            default: bus.VehicleDrawingEvent(rig.Car); break;
        }
    }

    private sealed class OrderTask(List<string> order) : BaseTask
    {
        public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) => order.Add("task kill");

        public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask) => order.Add("task item");

        public override void PointReachedEvent(Vector3 position, BaseTask? task) => order.Add("task point");

        public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle vehicle) => order.Add("task vehiclePoint");

        public override void GetIntoVehicleEvent(DrivableVehicle vehicle) => order.Add("task in");

        public override void GetOutVehicleEvent(DrivableVehicle vehicle) => order.Add("task out");

        public override void PickUpCollectionEvent(string collectionName) => order.Add("task collection");

        public override void GetLevelEvent(int level) => order.Add("task level");

        public override void GetShopEvent() => order.Add("task shop");

        public override void VehicleDrawingEvent(DrivableVehicle vehicle) => order.Add("task drown");
    }

    private sealed class OrderAchievement : Achievement
    {
        public List<string> Order = [];

        public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) => Order.Add("achievement kill");

        public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask) => Order.Add("achievement item");

        public override void PointReachedEvent(Vector3 position, BaseTask? task) => Order.Add("achievement point");

        public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle vehicle) => Order.Add("achievement vehiclePoint");

        public override void GetIntoVehicleEvent(DrivableVehicle vehicle) => Order.Add("achievement in");

        public override void GetOutVehicleEvent(DrivableVehicle vehicle) => Order.Add("achievement out");

        public override void PickUpCollectionEvent(string collectionName) => Order.Add("achievement collection");

        public override void GetLevelEvent(int level) => Order.Add("achievement level");

        public override void GetShopEvent() => Order.Add("achievement shop");

        public override void VehicleDrawingEvent(DrivableVehicle vehicle) => Order.Add("achievement drown");
    }
}
