using Engine;
using Game.Character;
using Game.UI;

namespace Game.Missions;

// The game-event bus and mission hub of a game scene. Reporters call Event unguarded, so every
// scene where entities die holds one. Each event goes first to the current task of the active
// missions (only the timed one while it runs), then to the active achievements.
public sealed partial class GameEventManager : Behaviour
{
    private static readonly RuntimeSlot<GameEventManager> InstanceSlot = new();

    public IEvent Event = new GameEvent();
    public SceneObject[] questPickUps = [];
    public SceneObject? QwestStartPrefab;
    public SceneObject? QwestPointPrefab;
    public SceneObject? QwestVehiclePointPrefab;
    public Qwest? MarkedQwest;
    public Qwest? CurrentTimeQwest;
    public List<Achievement> activeAchievements = [];
    public List<Achievement> allAchievements = [];
    public List<Qwest> ActiveQwests = [];
    public List<Qwest> availableQwests = [];
    public List<Qwest> allQwests = [];
    public List<Qwest> nextQuests = [];

    // PERF: the fan-outs walk copies, so a receiver may leave its list mid-walk; the copies are
    // reused buffers instead of a new array per event.
    private readonly List<Qwest> qwestWalk = [];
    private readonly List<Achievement> achievementWalk = [];
    private bool registered;

    public static GameEventManager Instance
    {
        get
        {
            var instance = InstanceSlot.Value;
            if (!instance.IsAlive())
                throw new InvalidOperationException("GameEventManager is not initialized");
            return instance;
        }
    }

    // For reporters that must go on without a bus, such as a level-up in a scene without missions.
    public static GameEventManager? InstanceOrNull => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    // Set while a massacre task runs: the hero may not get into vehicles, nor choose another mission.
    public bool MassacreTaskActive { get; set; }

    public bool TaskSelectionAvailable => !MassacreTaskActive;

    public bool TimeQwestActive => CurrentTimeQwest is not null;

    // The level-up step reports here; level-ups reach the achievements only.
    public void GetLevelEvent(int level) => Event.GetLevelEvent(level);

    // The arrow reads the marked mission each step; nothing to refresh beyond that.
    public void RefreshQwestArrow()
    {
    }

    public void ToggleQwestMark(Qwest qwest, bool toggle)
    {
    }

    public void PlaceQuestOnMap(Qwest quest)
    {
    }

    protected override void OnCreate()
    {
        if (InstanceSlot.Value.IsAlive())
            return;
        InstanceSlot.Value = this;
        registered = true;
    }

    protected override void OnStart()
    {
        if (!registered)
            return;
        LoadAchievements();
        RebuildQwests();
        // Progress is kept when the player pauses or leaves for the menu, not only at quitting.
        if (UIGame.Instance is { } ui && ui.IsAlive())
        {
            ui.OnPausePanelOpen += SaveAchievements;
            ui.OnExitInMenu += SaveAchievements;
            interfaceRoot = ui;
        }
    }

    private UIGame? interfaceRoot;

    protected override void OnPhysicsStep()
    {
        if (registered)
            OfferPendingQwests();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && registered)
            SaveAchievements();
    }

    protected override void OnApplicationQuit()
    {
        if (registered)
            SaveAchievements();
    }

    protected override void OnDestroy()
    {
        if (!registered)
            return;
        SaveAchievements();
        if (interfaceRoot is not null)
        {
            interfaceRoot.OnPausePanelOpen -= SaveAchievements;
            interfaceRoot.OnExitInMenu -= SaveAchievements;
        }
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    // Runs an event on the current task of each active mission.
    private void ByPass<T>(T args, Action<BaseTask, T> action)
    {
        qwestWalk.Clear();
        qwestWalk.AddRange(ActiveQwests);
        foreach (var qwest in qwestWalk)
        {
            if (CurrentTimeQwest is not null && CurrentTimeQwest != qwest)
                continue;
            if (!ActiveQwests.Contains(qwest) || qwest.GetCurrentTask() is not { } task)
                continue;
            action(task, args);
        }
    }

    // Runs an event on each active achievement.
    private void ByByPass<T>(T args, Action<Achievement, T> action)
    {
        achievementWalk.Clear();
        achievementWalk.AddRange(activeAchievements);
        foreach (var achievement in achievementWalk)
        {
            if (achievement.IsAlive())
                action(achievement, args);
        }
    }

    /// <summary>Every achievement saves its progress, then the collectible sets save theirs.</summary>
    public void SaveAchievements()
    {
        foreach (var achievement in allAchievements)
        {
            if (achievement.IsAlive())
                achievement.SaveAchiev();
        }
        CollectionsSaved?.Invoke();
    }

    // The collectible sets save with the achievements; their manager subscribes here.
    public event Action? CollectionsSaved;

    /// <summary>
    /// Every achievement starts afresh and then reads its stored progress; one already done stops
    /// listening, so it never completes and pays twice.
    /// </summary>
    public void LoadAchievements()
    {
        foreach (var achievement in allAchievements)
        {
            if (!achievement.IsAlive())
                continue;
            achievement.Init();
            achievement.LoadAchiev();
        }
        activeAchievements.RemoveAll(static a => !a.IsAlive() || a.achiveParams.isDone);
    }

    internal static void RaisePlayerDead(HitEntity victim)
    {
        var hub = InstanceOrNull;
        if (hub is null)
            return;
        var kind = DeathKindOf(victim.LastDamageType);
        hub.ByByPass(kind, static (a, k) => a.PlayerDeadEvent(k));
    }

    public static SuicideAchievment.DethType DeathKindOf(DamageType type) => type switch
    {
        DamageType.Water => SuicideAchievment.DethType.Drowing,
        DamageType.Collision => SuicideAchievment.DethType.CarAccident,
        DamageType.Explosion => SuicideAchievment.DethType.Explosion,
        DamageType.Bullet or DamageType.Energy => SuicideAchievment.DethType.Shooting,
        _ => SuicideAchievment.DethType.None,
    };
}
