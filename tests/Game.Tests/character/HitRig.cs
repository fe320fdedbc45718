using System.Numerics;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Weapons;

namespace Game.Tests.Character;

// A scene with the game-event bus and both hit emitters, and an entity whose every signal is
// written to one log, so a test reads the order in which a hit unfolds.
internal sealed class HitRig : IDisposable, IEvent
{
    public static readonly Vector3 EmitterRest = new(0f, -100f, 0f);

    public readonly Runtime Runtime = new();
    public readonly List<string> Log = [];
    public readonly BloodHitEffect Blood;
    public readonly SparksHitEffect Sparks;
    public readonly HitEntity Entity;

    public HitRig(float health = 100f)
    {
        new SceneObject("Events").AddComponent<GameEventManager>().Event = this;
        Blood = new SceneObject("Blood").AddComponent<BloodHitEffect>();
        Sparks = new SceneObject("Sparks").AddComponent<SparksHitEffect>();
        Blood.Transform.Position = EmitterRest;
        Sparks.Transform.Position = EmitterRest;
        Entity = NewEntity("Victim", health);
        Listen(Entity);
        EntityManager.Instance.PlayerKillEvent += e => Log.Add($"PlayerKill {e.Name}");
    }

    public HitEntity NewEntity(string name, float health = 100f)
    {
        var entity = new SceneObject(name).AddComponent<HitEntity>();
        entity.Health.Max = health;
        entity.Initialization(setUpHealth: true);
        return entity;
    }

    public void Listen(HitEntity entity)
    {
        entity.OnHitEvent += owner => Log.Add($"OnHit {owner?.Name ?? "none"}");
        entity.DiedEvent += () => Log.Add("Died");
        entity.ResurrectedEvent += () => Log.Add("Resurrected");
        entity.DamageEvent += (damage, owner) => Log.Add($"Damage {damage} {owner?.Name ?? "none"}");
    }

    public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) =>
        Log.Add($"NpcKilled {position} {npcFaction} {victim.Name} {killer?.Name ?? "none"}");

    public void Dispose() => Runtime.Dispose();
}
