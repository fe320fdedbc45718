/*
 * Drives single achievements through the mission rig's event bus and checks what they count, when
 * they complete and how their records are stored. Add puts an achievement on the hub's object and
 * into both of its lists, but does not start it: a test calls Init itself or lets LoadAchievements
 * do the work. Bus events or time steps then move the progress, which is read from achiveParams or
 * from the runtime's store. A step of the rig is 0.02 s, which the taxi figures rely on.
 */
using System.Numerics;
using Engine;
using Game.Missions;
using Game.Vehicle;

namespace Game.Tests.Missions.Achievements;

public sealed class AchievementKindsTests : IDisposable
{
    private readonly MissionRig rig = new();

    public void Dispose() => rig.Dispose();

    private T Add<T>(string name) where T : Achievement, new()
    {
        var achievement = rig.Hub.SceneObject.AddComponent<T>();
        // The name is also the key of the stored record, so two achievements added under one name
        // share their progress.
        achievement.achievementName = name;
        rig.Hub.allAchievements.Add(achievement);
        rig.Hub.activeAchievements.Add(achievement);
        return achievement;
    }

    [Fact]
    public void TheFiftiethHeroKillOfANonVehicleCompletesOthersCountNothing()
    {
        var kills = Add<KillAchievement>("Killer");
        kills.Init();
        var npc = rig.Npc(Faction.Gang);
        // Two kills that must not count: one where the killer is not the hero, and one where the
        // hero destroys a vehicle.
        rig.Bus.NpcKilledEvent(Vector3.Zero, Faction.Gang, npc, rig.Npc(Faction.Police));
        rig.Bus.NpcKilledEvent(Vector3.Zero, Faction.NoneFaction, rig.Cars.Status, rig.Hero);
        Assert.Equal(0, kills.achiveParams.achiveCounter);

        // Stops one short of the fiftieth kill, so the next event alone decides completion.
        for (var i = 0; i < 49; i++)
            rig.Bus.NpcKilledEvent(Vector3.Zero, Faction.Gang, npc, rig.Hero);
        Assert.False(kills.achiveParams.isDone);
        rig.Bus.NpcKilledEvent(Vector3.Zero, Faction.Gang, npc, rig.Hero);

        Assert.True(kills.achiveParams.isDone);
        Assert.DoesNotContain(kills, rig.Hub.activeAchievements);
    }

    [Fact]
    public void TheLevelAchievementStoresTheLevelAndCompletesAtTheNextLevelUp()
    {
        var level = Add<GetLevellAchievement>("Levels");
        level.Init();

        // Level 20 equals the target but is only stored; completion takes the next event, here for
        // level 21.
        rig.Bus.GetLevelEvent(20);
        Assert.Equal(20, level.achiveParams.achiveCounter);
        Assert.False(level.achiveParams.isDone);
        rig.Bus.GetLevelEvent(21);

        Assert.True(level.achiveParams.isDone);
    }

    [Fact]
    public void CarTheftCountsEachModelOnceAndCompletesAtTheLast()
    {
        var thief = Add<CarThiefAchievement>("Thief");
        thief.carsYouNeed = [VehicleList.Taxi, VehicleList.Police];
        thief.Init();

        rig.Bus.GetIntoVehicleEvent(rig.Car);
        // Entering the same model again leaves the counter at 1.
        rig.Bus.GetIntoVehicleEvent(rig.Car);
        Assert.Equal(1, thief.achiveParams.achiveCounter);
        Assert.False(thief.achiveParams.isDone);
        // The car takes its model from this shared template, so renaming it turns the same car
        // into the second wanted model.
        rig.Cars.ModelTemplate.Name = VehicleList.Police;
        rig.Bus.GetIntoVehicleEvent(rig.Car);

        Assert.True(thief.achiveParams.isDone);
        Assert.Equal(2, thief.achiveParams.achiveTarget);
    }

    [Fact]
    public void TaxiTimeAddsUpOverStintsAndNothingCountsOutside()
    {
        var taxi = Add<TaxiDriverAchievement>("Taxi");
        taxi.Init();
        rig.Bus.GetIntoVehicleEvent(rig.Car);
        // 15000 steps of 0.02 s are 300 s, half of the 600 s needed. The 1000 steps after getting
        // out are 20 s that must not be taken off.
        rig.Step(15000);
        rig.Bus.GetOutVehicleEvent(rig.Car);
        rig.Step(1000);
        Assert.Equal(300f, taxi.timeLeft, 1);
        rig.Cars.ModelTemplate.Name = VehicleList.Police;
        rig.Bus.GetIntoVehicleEvent(rig.Car);
        Assert.False(taxi.isTimerOn);
        rig.Cars.ModelTemplate.Name = VehicleList.Taxi;
        rig.Bus.GetIntoVehicleEvent(rig.Car);
        // Brings the second stint to 299.8 s, leaving about 0.2 s; the 20 steps that follow are
        // 0.4 s and finish it.
        rig.Step(14990);
        Assert.False(taxi.achiveParams.isDone);
        rig.Step(20);

        Assert.True(taxi.achiveParams.isDone);
    }

    [Fact]
    public void TheRecordIsStoredInItsTypedFormAndProgressSurvivesARestart()
    {
        var store = Add<GetStoreAchievement>("Shopper");
        store.Init();
        for (var i = 0; i < 3; i++)
            rig.Bus.GetShopEvent();
        rig.Hub.SaveAchievements();

        // Compared as a whole string, so the field order and the type name at the end are part of
        // the saved format and a change to either breaks this test.
        Assert.Equal("{\"isDone\":false,\"achiveCounter\":3,\"achiveTarget\":10,\"$type\":\"Achievement+SaveLoadAchievmentStruct\"}",
            rig.Runtime.Store.GetString("Shopper"));
        var again = Add<GetStoreAchievement>("Shopper");
        rig.Hub.LoadAchievements();
        Assert.Equal(3, again.achiveParams.achiveCounter);
    }

    [Fact]
    public void AFinishedAchievementStopsListeningAfterLoadingSoItNeverPaysTwice()
    {
        // A finished record is in the store before loading, while the taxi has none. Loading drops
        // the finished one from the active list and writes a first record for the other.
        rig.Runtime.Store.SetString("Tanker", "{\"isDone\":true,\"achiveCounter\":1,\"achiveTarget\":1,\"$type\":\"Achievement+SaveLoadAchievmentStruct\"}");
        var taxi = Add<TaxiDriverAchievement>("Taxi");
        var tank = Add<DrownTankAchievement>("Tanker");

        rig.Hub.LoadAchievements();

        Assert.Equal([taxi], rig.Hub.activeAchievements);
        Assert.True(tank.achiveParams.isDone);
        Assert.Equal(600f, taxi.timeLeft);
        Assert.Equal("{\"isDone\":false,\"achiveCounter\":0,\"achiveTarget\":600,\"$type\":\"Achievement+SaveLoadAchievmentStruct\"}",
            rig.Runtime.Store.GetString("Taxi"));
    }

    [Fact]
    public void AnUnreadableRecordIsResetAndStoredAgain()
    {
        // Cut-off JSON that cannot be parsed.
        rig.Runtime.Store.SetString("Levels", "[1,2");
        var level = Add<GetLevellAchievement>("Levels");
        // The counter set in memory survives the failed load: the new record is not done, with 7
        // of 20.
        level.achiveParams.achiveCounter = 7;

        rig.Hub.LoadAchievements();

        Assert.Equal(new Achievement.SaveLoadAchievmentStruct(false, 7, 20), level.achiveParams);
        Assert.StartsWith("{\"isDone\":false,\"achiveCounter\":7", rig.Runtime.Store.GetString("Levels"));
    }

    [Fact]
    public void TheHerosDeathCountsForTheDeathAchievementAndStopsTheTaxiClock()
    {
        var die = Add<DieAchievment>("Die");
        var taxi = Add<TaxiDriverAchievement>("Taxi");
        die.Init();
        // Switched on by hand, so no ride is needed to see the hero's death stop it.
        taxi.isTimerOn = true;
        rig.Hero.LastDamageType = Game.Character.DamageType.Water;

        // The killer is null, and the death still counts.
        rig.Bus.NpcKilledEvent(Vector3.Zero, Faction.Player, rig.Hero, null);

        Assert.Equal(1, die.achiveParams.achiveCounter);
        Assert.False(taxi.isTimerOn);
    }
}
