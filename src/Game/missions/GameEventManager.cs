using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Missions;

// The game-event bus of a game scene. Reporters call it unguarded, so every scene where entities
// die holds one. The mission subsystem fills in the missions, achievements and their fan-out.
public sealed class GameEventManager : Behaviour
{
    private static readonly RuntimeSlot<GameEventManager> InstanceSlot = new();

    public IEvent Event = new GameEvent();

    // Missions and achievements that follow the hero's level listen here.
    public event Action<int>? LevelReceived;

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

    public void GetLevelEvent(int level) => LevelReceived?.Invoke(level);

    // Set while a massacre task runs: the hero may not get into vehicles meanwhile.
    public bool MassacreTaskActive { get; set; }

    // The mission arrow follows the hero's vehicle state; missions fill it in.
    public void RefreshQwestArrow()
    {
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public sealed class GameEvent : IEvent
    {
        // Nobody listens yet: missions and achievements receive kills once they exist.
        public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer)
        {
        }
    }
}
