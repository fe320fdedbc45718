using Engine;
using Game.Character;

namespace Game;

// The registry of everything damageable that lives in the world. For now it keeps the living, killed
// and player sets and the player-kill event; the NPC subsystem fills in searches, alarms and clean-ups.
// A plain object made on first use: it outlives scene loads, as the entities it tracks come and go.
public sealed partial class EntityManager
{
    public delegate void PlayerKill(HitEntity enemy);

    private static readonly RuntimeSlot<EntityManager> InstanceSlot = new();

    // Kill combos and the massacre task add themselves here directly.
    public PlayerKill? PlayerKillEvent;

    private readonly HashSet<HitEntity> enemies = [];
    private readonly HashSet<HitEntity> players = [];
    private readonly HashSet<HitEntity> killedEntities = [];

    public static EntityManager Instance => InstanceSlot.GetOrCreate(static () => new EntityManager());

    // Destroyed players are never removed from the set, so the first one that still exists counts.
    public HitEntity? Player
    {
        get
        {
            foreach (var player in players)
            {
                if (player.IsAlive())
                    return player;
            }
            return null;
        }
    }

    public void Register(HitEntity enemy)
    {
        enemies.Add(enemy);
        killedEntities.Remove(enemy);
    }

    public void RegisterPlayer(HitEntity player) => players.Add(player);

    public void OnDeath(HitEntity enemy)
    {
        var player = Player;
        if (player is not null && enemy.LastHitOwner == player)
            PlayerKillEvent?.Invoke(enemy);
        killedEntities.Add(enemy);
        enemies.Remove(enemy);
    }

    public bool EntityWasKilled(HitEntity entity) => killedEntities.Contains(entity);
}
