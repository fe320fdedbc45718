using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Missions;

namespace Bench;

/// <summary>
/// The city scene with a timed mission running: a collect task after cases that gang members drop,
/// marking the nearest 10 of 30 gang members standing about the street by the hero's start, its
/// countdown ticking and the arrow over the hero pointing at one of them.
/// </summary>
public sealed class MissionsScene : FrameBenchmark.IFrameSubject
{
    public const int GangMembers = 30;
    public const int Marked = 10;

    private readonly Runtime _runtime;
    private readonly CollectItemsTask _collect;

    public MissionsScene(bool mission = true)
    {
        _runtime = new Runtime();
        FrameBenchmark.LoadGameScene(_runtime);
        _runtime.Step(FrameBenchmark.FrameDt);
        var hero = PlayerManager.Instance!.Player!;
        var start = hero.Transform.Position;
        var pool = PoolManager.Instance;
        var template = _runtime.Templates.Get("Npc" + Faction.Gang)!;
        pool.InitPoolingPrefab(template, GangMembers);
        // The thirty, the gang walkers of the street about them, their controllers and the ragdolls
        // of the few the traffic runs down.
        PoolSizes.EnsureNpc(_runtime, "Npc" + Faction.Gang, GangMembers + 10, 12);
        PoolSizes.Ensure(_runtime, ("NpcCalmController", GangMembers + 18), ("NpcFighterController", 8));
        // Those the traffic knocks turn to fight and find their way: the ground about them is baked
        // as a loading screen would, not by the first one that looks for a path.
        NavigationWorld.Current.BakeAround(start + new Vector3(0f, 0f, 20f), 80f);
        Transform? first = null;
        for (var i = 0; i < GangMembers; i++)
        {
            var at = start + new Vector3(-8f + (i % 6) * 3f, 0f, 14f + (i / 6) * 3f);
            var npc = pool.GetFromPool(template, at, Quaternion.Identity)!.GetComponent<BaseNPC>()!;
            first ??= npc.Transform;
        }
        _collect = new CollectItemsTask
        {
            TaskText = "Collect the cases",
            TargetFaction = Faction.Gang,
            PickupType = QwestPickupType.Case,
            InitialCountToCollect = 3,
            MarksCount = Marked,
        };
        if (!mission)
            return;
        var qwest = new Qwest([_collect]) { Name = "BenchCases", QwestTitle = "Cases", TimerValue = 600f };
        var hub = GameEventManager.Instance;
        hub.availableQwests.Add(qwest);
        hub.StartQwest(qwest);
        // The collect task names no target of its own; the arrow points at a gang member here.
        _collect.Target = first;
    }

    public string Summary
    {
        get
        {
            var marks = 0;
            var searches = _collect.searchGo?.GetComponent<Game.UI.SearchProcessing>()?.Searches ?? [];
            foreach (var search in searches)
                marks += search.Marks.Count;
            var arrow = DirectionArrow.Instance;
            return $"{marks} marks on screen {Game.UI.ScreenMarks.Instance?.ShownCount}, {QwestTimerManager.Instance.Text} left, arrow {(arrow is not null && arrow.Shown ? "shown" : "hidden")}";
        }
    }

    public void Enter() => _runtime.MakeCurrent();

    public void Frame(float dt) => _runtime.Step(dt);

    public void Dispose() => _runtime.Dispose();
}
