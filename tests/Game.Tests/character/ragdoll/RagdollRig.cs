using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;
using Game.Missions;

namespace Game.Tests.Character;

// A game scene with a pool, the event bus and a floor, and the humanoid ragdoll template, dropped
// the way a humanoid hands over to its ragdoll.
internal sealed class RagdollRig : IDisposable
{
    public readonly Runtime Runtime = new();
    public readonly PoolManager Pool;
    public readonly SceneObject Template;

    public RagdollRig(bool floor = true)
    {
        Pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("Events").AddComponent<GameEventManager>();
        Template = RagdollTemplates.CreateHumanoidRagdoll("TestRagdoll", Colour.White, Colour.Red, Colour.Blue);
        if (!floor)
            return;
        var ground = new SceneObject("Floor") { Layer = PhysicsLayers.SimpleStaticObject };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    public static Human Hero(float health = 100f) => Owner<Human>("Hero", health, Faction.Player);

    public static HumanoidStatusNPC Npc(float health = 100f) => Owner<HumanoidStatusNPC>("Npc", health, Faction.Civilian);

    private static T Owner<T>(string name, float health, Faction faction) where T : HitEntity, new()
    {
        var owner = new SceneObject(name).AddComponent<T>();
        owner.Health.Max = health;
        owner.Faction = faction;
        owner.Initialization(setUpHealth: true);
        return owner;
    }

    public RagdollWakeUper Drop(HitEntity owner, Vector3 at, Quaternion rotation)
    {
        var ragdoll = Pool.GetFromPool(Template, at, rotation)!;
        owner.SceneObject.SetActive(false);
        var wakeUper = ragdoll.GetComponentInChildren<RagdollWakeUper>()!;
        wakeUper.Init(owner.SceneObject, owner.Health.Max, owner.Health.Current, owner.Defence, owner.Faction);
        return wakeUper;
    }

    public static Transform Bone(RagdollWakeUper wakeUper, HumanBone bone) => HumanoidRig.FindBone(wakeUper.RootTransform!, bone)!;

    public static RagdollDamageReciever Reciever(RagdollWakeUper wakeUper, HumanBone bone) => Bone(wakeUper, bone).GetComponent<RagdollDamageReciever>()!;

    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / 0.02f);
        for (var i = 0; i < frames; i++)
            Runtime.Step(0.02f);
    }

    public void Dispose() => Runtime.Dispose();
}
