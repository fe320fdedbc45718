/*
 * Checks the kinds of mission task: driving to a point, leaving a car there, collecting, counting,
 * rampages, buying, combos and teleports. A test strings the task together, mostly with
 * ProbeTasks, into a mission through rig.Start. It then sends events on the rig's bus, or calls
 * the shop, entity or combo side directly, in place of real play. Which task is current afterwards
 * tells whether the tested one completed, fell back or still waits. xUnit makes a new instance,
 * and so a new rig, for each case.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Items;
using Game.Missions;
using Game.Shop;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Missions.Tasks;

public sealed class TaskKindsTests : IDisposable
{
    private readonly MissionRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADriveTaskStartedOnFootFallsBackOrWaitsAndPlacesNoMarker(bool leave)
    {
        var before = new ProbeTask();
        DriveToPointTask drive = leave ? new LeaveACarAtPointTask() : new DriveToPointTask();
        var qwest = rig.Start(before, drive);

        // Finishing the probe makes the drive task current, but the hero is on foot, so the
        // mission goes straight back. The probe is started a second time, which is why Starts is
        // 2.
        before.Done();

        Assert.Same(before, qwest.GetCurrentTask());
        Assert.Equal(2, before.Starts);
        Assert.Null(drive.point);
    }

    [Fact]
    public void ADriveTaskWithNowhereToFallBackWaitsForTheNextCarInsteadOfCompleting()
    {
        // As the first task it has nothing to fall back to, so it stays current without a marker
        // until the hero has a car.
        var drive = new DriveToPointTask { PointPosition = new Vector3(50f, 0f, 0f) };
        var qwest = rig.Start(drive);
        Assert.Same(drive, qwest.GetCurrentTask());
        Assert.False(qwest.Completed);
        Assert.Null(drive.point);

        // Getting into a car places the point and makes it the mission's target. Getting out again
        // removes it, but the task neither completes nor ends.
        rig.Drive();

        Assert.NotNull(drive.point);
        Assert.Same(drive.point!.Transform, qwest.GetQwestTarget());
        rig.Bus.GetOutVehicleEvent(rig.Car);
        Assert.Null(drive.point);
        Assert.False(qwest.Completed);
    }

    [Fact]
    public void DrivingAMatchingCarIntoThePointMovesOn()
    {
        // The hero is in the car before the mission starts, so the point is placed at once and can
        // be read right after Start.
        rig.Drive();
        var drive = new DriveToPointTask { SpecificVehicleName = VehicleList.Taxi };
        var after = new ProbeTask();
        var qwest = rig.Start(drive, after);
        var point = drive.point!;

        // Sent by hand in place of the point's trigger. The event names the task it is meant for
        // and the car, whose model has to match the taxi asked for.
        rig.Bus.PointReachedByVehicleEvent(point.Transform.Position, drive, rig.Car);

        Assert.Same(after, qwest.GetCurrentTask());
        Assert.Null(drive.point);
    }

    [Fact]
    public void DrivingTheCarIntoThePlacedPointIsReportedByItsTrigger()
    {
        rig.Drive();
        rig.Cars.Input(1f);
        // The point lies 12 m ahead with a radius of 2 m, within reach in four seconds at full
        // input. No event is sent by hand here, so the task can move on only through the point's
        // own trigger.
        var drive = new DriveToPointTask { PointPosition = new Vector3(0f, 0.5f, 12f), PointRadius = 2f };
        var after = new ProbeTask();
        var qwest = rig.Start(drive, after);

        rig.Cars.Seconds(4f);

        Assert.Same(after, qwest.GetCurrentTask());
        Assert.Null(drive.point);
        // The marker has to be gone from the scene too, not just from the task's field.
        Assert.Empty(rig.Hub.GetComponentsInChildren<QwestVehiclePoint>());
    }

    /// <summary>
    /// The range is strict: 9.9 m completes, exactly 10 m doesn't. A car of the wrong model falls
    /// back even at 2 m.
    /// </summary>
    [Theory]
    [InlineData(9.9f, VehicleList.Taxi, true)]
    [InlineData(10f, VehicleList.Taxi, false)]
    [InlineData(2f, VehicleList.Police, false)]
    public void LeavingTheCarNearThePointCompletesElseFallsBack(float distance, VehicleList model, bool completes)
    {
        rig.Drive();
        // The steal task gives the leave task something to fall back to. The hero already sits in
        // the car, so sending the get-in event is enough to complete it.
        var steal = new StealAVehicleTask();
        var leave = new LeaveACarAtPointTask { SpecificVehicleName = model, Range = 10f };
        var after = new ProbeTask();
        var qwest = rig.Start(steal, leave, after);
        rig.Bus.GetIntoVehicleEvent(rig.Car);
        Assert.Same(leave, qwest.GetCurrentTask());
        // Measured from the car body's present position, so the distance at the moment of getting
        // out is the one in the test data.
        leave.PointPosition = rig.Car.MainRigidbody!.Position + new Vector3(distance, 0f, 0f);

        rig.Bus.GetOutVehicleEvent(rig.Car);

        Assert.Same(completes ? after : steal, qwest.GetCurrentTask());
    }

    /// <summary>
    /// Only the victim's faction decides. The killer may be a policeman or nobody at all, and a
    /// gang member's death still drops the item.
    /// </summary>
    [Theory]
    [InlineData(Faction.Gang, null, true)]
    [InlineData(Faction.Gang, Faction.Police, true)]
    [InlineData(Faction.Civilian, null, false)]
    public void AnyDeathOfTheFactionDropsAnItemNearTheKill(Faction victim, Faction? killerFaction, bool drops)
    {
        var collect = new CollectItemsTask { TargetFaction = Faction.Gang, PickupType = QwestPickupType.Case, InitialCountToCollect = 1 };
        rig.Start(collect);
        var at = new Vector3(10f, 0f, 5f);
        var killer = killerFaction is { } f ? rig.Npc(f) : null;

        rig.Bus.NpcKilledEvent(at, victim, rig.Npc(victim), killer);

        var dropped = rig.Hub.GetComponentsInChildren<TestQuestPickUp>();
        Assert.Equal(drops ? 1 : 0, dropped.Length);
        if (!drops)
            return;
        var offset = dropped[0].Transform.Position - at;
        // The item appears 1 m above the kill and up to 1 m to the side. The sideways check
        // compares the squared distance, and the extra 0.0001 allows for float rounding.
        Assert.Equal(1f, offset.Y, 4);
        Assert.InRange(offset.X * offset.X + offset.Z * offset.Z, 0f, 1.0001f);
        // The drop carries its task, since a pickup without the right task isn't counted.
        Assert.Same(collect, dropped[0].RelatedTask);
    }

    [Fact]
    public void CollectedItemsOfItsOwnDropMoveOnAtTheCount()
    {
        var collect = new CollectItemsTask { TargetFaction = Faction.Gang, PickupType = QwestPickupType.Case, InitialCountToCollect = 2, TaskText = "Cases" };
        var after = new ProbeTask();
        var qwest = rig.Start(collect, after);

        // Of these three only the first counts: the second belongs to no task and the third is of
        // another type. That leaves 1/2, and one more proper pickup completes the task.
        rig.Bus.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Case, collect);
        rig.Bus.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Case, null);
        rig.Bus.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Phone, collect);
        Assert.Equal("Test: Cases\nItem collected 1/2", qwest.GetQwestStatus());
        rig.Bus.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Case, collect);

        Assert.Same(after, qwest.GetCurrentTask());
        Assert.Null(collect.searchGo);
    }

    [Fact]
    public void ACounterOfThreeReturnsTwiceThenMovesOn()
    {
        var lap = new ProbeTask();
        var counter = new CounterTask { TaskChecksCount = 3, ReturnTask = lap };
        var after = new ProbeTask();
        var qwest = rig.Start(lap, counter, after);

        lap.Done();
        lap.Done();
        Assert.Same(lap, qwest.GetCurrentTask());
        // The first two checks send the mission back to the lap, starting it a second and a third
        // time. The third check reaches the count of 3 and lets the mission go on, so Starts stays
        // at 3.
        lap.Done();

        Assert.Equal(3, lap.Starts);
        Assert.Same(after, qwest.GetCurrentTask());
    }

    [Fact]
    public void ARampageCountsOnlyTheHerosKillsOfPeopleAndThenClearsThePolice()
    {
        var factions = new SceneObject("Factions").AddComponent<FactionsManager>();
        // Starts from a bad standing with the police, so that the reset to 0 after the rampage can
        // be seen.
        factions.ChangePlayerRelations(Faction.Police, -40f);
        EntityManager.Instance.RegisterPlayer(rig.Hero);
        var massacre = new MassacreTask { RequiredVictimsCount = 2, TaskText = "Rampage" };
        var after = new ProbeTask();
        var qwest = rig.Start(massacre, after);
        // While a rampage is running, the hub offers no choice of tasks.
        Assert.True(rig.Hub.MassacreTaskActive);
        Assert.False(rig.Hub.TaskSelectionAvailable);

        // Neither of the first two deaths counts: the hero destroys a car, and then a gang member
        // kills a civilian. The hero's kill of a civilian is the first to count, so the status
        // reads 1/2.
        Kill(rig.Hero, rig.Cars.Status);
        Kill(rig.Npc(Faction.Gang), rig.Npc(Faction.Civilian));
        Kill(rig.Hero, rig.Npc(Faction.Civilian));
        Assert.Equal("Test: Rampage\nKilled  1/2", qwest.GetQwestStatus());
        Kill(rig.Hero, rig.Npc(Faction.Gang));

        Assert.Same(after, qwest.GetCurrentTask());
        Assert.False(rig.Hub.MassacreTaskActive);
        Assert.Equal(0f, factions.GetPlayerRelationsValue(Faction.Police));
        // The victim count goes back to 0 once the task is done.
        Assert.Equal(0, massacre.currVictimsCount);
    }

    [Fact]
    public void AnOwnedSingleItemBuyTaskIsSkippedAnotherWaitsForTheShop()
    {
        rig.Items.Register(new GameItem { ID = 40, ShopVariables = { MaxAmount = 1 } });
        rig.Items.Register(new GameItem { ID = 41, ShopVariables = { MaxAmount = 5 } });
        // One piece of item 40 is owned and one is the most allowed, so its task can't be met by
        // buying and is passed over at once.
        ShopManager.SetBIValue(40, 1);
        var skipped = rig.Start(new BuyGameItemTask { ItemID = 40 }, new ProbeTask());
        Assert.IsType<ProbeTask>(skipped.GetCurrentTask());

        var buy = new BuyGameItemTask { ItemID = 41, AddMoneyBeforeStartTask = 100 };
        var money = PlayerInfoManager.Money;
        var waiting = rig.Start(buy, new ProbeTask());
        Assert.Same(buy, waiting.GetCurrentTask());
        Assert.Equal(money + 100, PlayerInfoManager.Money);
        // A notice with nothing bought leaves the task waiting. Once one piece of item 41 is
        // owned, the same notice completes it. The 100 money were paid when the task started, not
        // at the purchase.
        rig.Hub.ShopNotice();
        Assert.Same(buy, waiting.GetCurrentTask());
        ShopManager.SetBIValue(41, 1);
        rig.Hub.ShopNotice();
        Assert.IsType<ProbeTask>(waiting.GetCurrentTask());
    }

    /// <summary>
    /// Reaching or passing 10 completes, so both 10 and 12 will do, while 9 is too few. A combo of
    /// 12 with the Glock counts for nothing when the Uzi is asked for.
    /// </summary>
    [Theory]
    [InlineData(WeaponNameList.Any, WeaponNameList.Glock, new[] { 3, 10 }, true)]
    [InlineData(WeaponNameList.Any, WeaponNameList.Glock, new[] { 3, 12 }, true)]
    [InlineData(WeaponNameList.Uzi, WeaponNameList.Glock, new[] { 12 }, false)]
    [InlineData(WeaponNameList.Any, WeaponNameList.Glock, new[] { 9 }, false)]
    public void AComboTaskCompletesOnceTheBestReachesTheCount(WeaponNameList required, WeaponNameList used, int[] combos, bool completes)
    {
        var reporter = new TestCombos();
        // The reporter is in place before the mission starts, because the task takes its
        // subscription from there.
        QwestServices.Combos = reporter;
        var combo = new ComboTask { RequiredWeapon = required, RequiredComboCount = 10 };
        var qwest = rig.Start(combo, new ProbeTask());

        foreach (var c in combos)
            reporter.Report(used, c);

        Assert.Equal(completes, qwest.GetCurrentTask() is ProbeTask);
        // A completed task has taken its handler off again; a waiting one holds exactly one.
        Assert.Equal(completes ? 0 : 1, reporter.Subscribers);
    }

    [Fact]
    public void AComboTaskCurrentAgainWithItsBestAboveTheCountCompletesAtOnce()
    {
        QwestServices.Combos = new TestCombos();
        var before = new ProbeTask();
        // The best of 14 is already above the 10 needed, so no further combo is reported.
        var combo = new ComboTask { RequiredComboCount = 10, maxComboAchieved = 14 };
        var qwest = rig.Start(before, combo, new ProbeTask());

        before.Done();

        Assert.IsType<ProbeTask>(qwest.GetCurrentTask());
        // The first task is a ProbeTask too, so the type check alone would also pass if the
        // mission had fallen back to it.
        Assert.NotSame(before, qwest.GetCurrentTask());
    }

    [Fact]
    public void ATeleportMovesTheHeroOnFootAndGoesOn()
    {
        var roof = new Vector3(20f, 30f, 5f);
        var qwest = rig.Start(new TeleportPlayerToPositionTask { targetPosition = roof }, new ProbeTask());

        // No step runs in between, so the teleport moves the hero and completes within its own
        // start.
        Assert.Equal(roof, rig.Hero.Transform.Position);
        Assert.IsType<ProbeTask>(qwest.GetCurrentTask());
    }

    private static void Kill(HitEntity killer, HitEntity victim)
    {
        // OnDeath is given only the victim, so the killer has to be stored on it beforehand.
        victim.LastHitOwner = killer;
        EntityManager.Instance.OnDeath(victim);
    }

    /// <summary>
    /// Lets a test report combos itself and see how many handlers the task has attached.
    /// </summary>
    private sealed class TestCombos : IComboReporter
    {
        public event Action<WeaponNameList, int>? WeaponCombo;

        public event Action<WeaponNameList, int>? OverallCombo;

        /// <summary>
        /// An event without handlers is null and counts as 0. Both events are added up, so a
        /// leftover handler is noticed on either of them.
        /// </summary>
        public int Subscribers => (WeaponCombo?.GetInvocationList().Length ?? 0) + (OverallCombo?.GetInvocationList().Length ?? 0);

        /// <summary>
        /// Raises only the weapon event, so a task has to listen to that one even when any weapon
        /// will do.
        /// </summary>
        public void Report(WeaponNameList weapon, int multiplier) => WeaponCombo?.Invoke(weapon, multiplier);

        public void ShowComboMeter(int multiplier, string weaponName)
        {
        }
    }
}
