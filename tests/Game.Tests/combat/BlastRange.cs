using System.Numerics;
using Engine;
using Game.Character;
using Game.Weapons;

namespace Game.Tests.Combat;

// Open ground for blasts: the small fight's rig (pool, events, sounds), and targets made of one
// 1 m box collider each, standing on nothing, found by a blast as the game finds them.
internal sealed class BlastRange : IDisposable
{
    public readonly CombatRig Rig = new();

    public Runtime Runtime => Rig.Runtime;

    public static HitEntity Target(string name, Vector3 centre, float health = 1000f)
    {
        var entity = new SceneObject(name) { Layer = PhysicsLayers.Character }.AddComponent<HitEntity>();
        entity.Transform.Position = centre;
        entity.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
        entity.MainCollider = entity.GetComponent<BoxCollider>();
        entity.Health.Max = health;
        entity.Initialization(setUpHealth: true);
        return entity;
    }

    public static Explosion Blast(Vector3 at, Action<Explosion>? tune = null)
    {
        var obj = new SceneObject("Blast");
        obj.Transform.Position = at;
        var blast = obj.AddComponent<Explosion>();
        blast.ExplosionRange = 10f;
        blast.MaxDamage = 100f;
        tune?.Invoke(blast);
        return blast;
    }

    public static Rigidbody Body(string name, Vector3 centre, float mass, bool ragdollPart)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.SmallDynamic };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        if (ragdollPart)
            obj.AddComponent<RagdollMark>();
        return body;
    }

    public void Settle() => Runtime.Step(0.02f);

    public void Dispose() => Rig.Dispose();
}
