using System.Numerics;
using Engine;
using Game;
using Game.Missions;
using Game.Vehicle;
using Game.Weapons;

namespace Content.Missions;

/// <summary>
/// The city's missions, one row each: where it starts (metres right and ahead of the hero's feet
/// at the start), what it pays, its countdown, the mission it follows and its tasks in order. The
/// starts stand behind the hero and on the next street east, a few metres off the streets' middle
/// lines where the scripted walks, drives and the benchmark's loop round the block pass. The two on
/// the west pavement keep clear of the walk to the motorcycle parked behind the start and of its
/// lane: the hero's sensor reaches 1.5 m round a start's 1.5 m sphere, and a ridden bike's volume
/// throws the rider off at any trigger it meets, a start's among them.
/// </summary>
public static class CityMissionTable
{
    public const string FirstMission = "FirstSteps";
    public const int FirstMissionMoney = 500;
    public const string CaseMission = "Case";
    public const int CaseCount = 3;
    public const int CaseMoney = 800;
    public const string PistolMission = "PistolOfYourOwn";
    // At the gun shop's door up the street: on its pavement, a few steps south of the counter.
    public static readonly Vector2 PistolMissionStart = new(-10f, 112f);
    // The roof mission's roof: the climbing yard's tower by the start, its top 8.1 m up.
    public static readonly Vector2 TowerTop = new(32f, 2f);
    public static readonly float TowerHeight = City.CityBuilder.ClimbingYardBlocks[^1].Max.Y + 0.1f;

    public static readonly IReadOnlyList<MissionRow> Rows =
    [
        new(FirstMission, "First steps", new Vector2(5f, -8f), Reward(money: FirstMissionMoney, exp: 100),
        [
            Task<ReachPointTaskNode>("Walk down to the quay", new Vector2(5f, -18f), n => n.AdditionalPointRadius = 0.5f),
        ]),
        new("BorrowedWheels", "Borrowed wheels", new Vector2(4f, -9f), Reward(money: 1000, relations: (Faction.Police, -10f)),
        [
            Task<StealAVehicleTaskNode>("Take any car", null, n => { n.MarksCount = 2; n.MarksType = "Pickup"; }),
            Task<DriveToPointTaskNode>("Drive to the next street", new Vector2(100f, 40f), n => n.PointRadius = 4f),
            Task<LeaveACarAtPointTaskNode>("Leave the car in the yard", new Vector2(100f, 70f), n => n.PointRadius = 4f) with { Prev = 0 },
        ], Parent: FirstMission),
        new("TaxiDelivery", "Taxi delivery", new Vector2(104f, 60f), Reward(gems: 5),
        [
            Task<StealAVehicleTaskNode>("Get a taxi", null, n => { n.VehicleName = VehicleList.Taxi; n.MarksCount = 2; n.MarksType = "Pickup"; }),
            Task<DriveToPointTaskNode>("Pick up the fare", new Vector2(100f, 160f), n => { n.VehicleName = VehicleList.Taxi; n.PointRadius = 4f; }),
            Task<LeaveACarAtPointTaskNode>("Drop the fare and the taxi", new Vector2(200f, 160f), n => { n.VehicleName = VehicleList.Taxi; n.PointRadius = 4f; }) with { Prev = 0 },
        ], Parent: "BorrowedWheels"),
        new("StreetRace", "Against the clock", new Vector2(96f, -6f), Reward(exp: 300),
        [
            Task<ReachPointTaskNode>("Run to the corner", new Vector2(100f, 40f), n => n.AdditionalTimer = 10f),
            Task<ReachPointTaskNode>("Run back", new Vector2(100f, 0f), n => n.AdditionalTimer = 10f),
            Task<CounterTaskNode>("Three laps", null, n => n.Counts = 3) with { Return = 0 },
        ], TimerValue: 90f),
        new("Rampage", "Rampage", new Vector2(-10f, -9f), Reward(money: 300, itemId: (int)WeaponNameList.Glock),
        [
            Task<MassacreTaskNode>("Take 20 down", null, n => { n.WeaponItemID = (int)WeaponNameList.Glock; n.RequiredVictimsCount = 20; }),
        ], Repeatable: true),
        new("ComboFive", "Combo x5", new Vector2(104f, -9f), Reward(gems: 2, exp: 150),
        [
            Task<ComboTaskNode>("Chain five kills", null, n => { n.WeaponDependent = false; n.RequiredComboCount = 5; }),
        ]),
        // By the gang's street corner, up the street from the start and off its lanes.
        new(CaseMission, "Three cases", new Vector2(10f, 90f), Reward(money: CaseMoney, exp: 200),
        [
            Task<CollectItemTaskNode>("Take three cases from the gang", null, n =>
            {
                n.ItemCount = CaseCount;
                n.QwestPickupType = QwestPickupType.Case;
                n.TagetFaction = Faction.Gang;
            }),
        ]),
        new(PistolMission, "A pistol of your own", PistolMissionStart, Reward(exp: 100),
        [
            Task<BuyGameItemTaskNode>("Buy a pistol in the shop", null, n => n.ItemID = Shop.ShopCatalogue.MagnumId),
        ]),
        new("RoofTop", "Up on the roof", new Vector2(-10f, -14f), Reward(money: 200),
        [
            Task<TeleportPlayerToPositionTaskNode>("Up you go", TowerTop, static _ => { }) with { Height = TowerHeight },
            Task<ReachPointTaskNode>("Walk to the roof's edge", TowerTop + new Vector2(0f, 4f), n => n.AdditionalPointRadius = 0.3f) with { Height = TowerHeight },
        ]),
    ];

    private static TaskRow Task<T>(string text, Vector2? point, Action<T> set) where T : TaskNode, new() =>
        new(text, point, obj =>
        {
            var node = obj.AddComponent<T>();
            set(node);
            return node;
        });

    private static UniversalReward Reward(int money = 0, int gems = 0, int exp = 0, int itemId = 0, params (Faction Faction, float Change)[] relations) => new()
    {
        MoneyReward = gems > 0 ? gems : money,
        RewardInGems = gems > 0,
        ExperienceReward = exp,
        ItemRewardID = itemId,
        RelationRewards = [.. relations.Select(r => new FactionRelationReward { Faction = r.Faction, ChangeRelationValue = r.Change })],
    };
}

/// <summary>One mission of the table.</summary>
public sealed record MissionRow(string Name, string Title, Vector2 Start, UniversalReward Rewards, TaskRow[] Tasks,
    string? Parent = null, float TimerValue = 0f, bool Repeatable = false);

/// <summary>
/// One task of a mission: its text, its point (metres right and ahead of the hero's start; none
/// for tasks without one; a teleport's target), how its node is made, its height above the street,
/// and explicit fall-back and counter links by task index (-1: none).
/// </summary>
public sealed record TaskRow(string Text, Vector2? Point, Func<SceneObject, TaskNode> Make)
{
    public float Height { get; init; }

    public int Prev { get; init; } = -1;

    public int Return { get; init; } = -1;
}
