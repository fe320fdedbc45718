using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Missions;
using Game.Weapons;

namespace Game.Tests.Npc;

// A scene with a pool, the faction table, the event bus and a floor, and the city's NPC templates
// with their two shared controllers: NPCs are taken from the pool as the game takes them.
internal sealed class NpcRig : IDisposable
{
    public const float Dt = 0.02f;

    public readonly Runtime Runtime = new();
    public readonly PoolManager Pool;
    public readonly FactionsManager Factions;
    public readonly NpcTemplates.Controllers Controllers;
    public readonly Phrase[] Phrases;

    public NpcRig()
    {
        Pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("Events").AddComponent<GameEventManager>();
        var factions = new SceneObject("Factions");
        factions.SetActive(false);
        Factions = factions.AddComponent<FactionsManager>();
        Factions.PlayerDefaultRelations = [new PlayerRelations { NpcFaction = Faction.Gang, RelationValue = -12f }];
        factions.SetActive(true);
        var ground = new SceneObject("Floor") { Layer = PhysicsLayers.SimpleStaticObject };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        Controllers = NpcTemplates.CreateControllers();
        Phrases = NpcVoices.Create();
    }

    public HumanoidNPC Npc(Faction faction, Vector3 feet, float yaw = 0f)
    {
        var template = Runtime.Templates.Get("Npc" + faction) ?? Register(NpcTemplates.Create(faction, Controllers, Phrases));
        var npc = Pool.GetFromPool(template, feet, Mathx.Euler(0f, yaw, 0f))!;
        var root = npc.GetComponent<HumanoidNPC>()!;
        root.StatusNpc!.Initialization(true);
        return root;
    }

    public HitEntity Entity(string name, Faction faction, Vector3 at)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.Character };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        var entity = obj.AddComponent<HitEntity>();
        entity.Faction = faction;
        entity.Initialization(true);
        return entity;
    }

    // A weapon for a fighter's hands; guns come loaded, a full cartridge and a reserve behind it.
    public static T Weapon<T>(string name) where T : Weapon, new()
    {
        var weapon = new SceneObject(name).AddComponent<T>();
        if (weapon is RangedWeapon gun)
        {
            gun.AmmoCartridgeCapacity = 10;
            gun.AmmoInCartridgeCount = 10;
            gun.AmmoOutOfCartridgeCount = 30;
        }
        return weapon;
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Dt);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public void Dispose() => Runtime.Dispose();

    private SceneObject Register(SceneObject template)
    {
        Runtime.Templates.Register(template);
        return template;
    }
}
