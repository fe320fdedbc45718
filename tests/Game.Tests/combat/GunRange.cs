using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Combat;

// A shooting range: the small fight's rig, a camera 3 m behind the shooter looking down +Z through
// the middle of the picture, the aiming manager, the sparks emitter, and people, walls and cars to
// put in the line of fire. The shooter stands at the origin facing +Z, a Player-faction NPC.
internal sealed class GunRange : IDisposable
{
    public readonly CombatRig Rig = new();
    public readonly Camera Camera;
    public readonly TargetManager Targets;
    public readonly SparksHitEffect Sparks;

    public GunRange()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 1f, -3f);
        Camera = camera.AddComponent<Camera>();
        Camera.FarClipPlane = 500f;
        Targets = new SceneObject("TargetManager").AddComponent<TargetManager>();
        Targets.Camera = Camera;
        Sparks = new SceneObject("Sparks").AddComponent<SparksHitEffect>();
        Shooter.Faction = Faction.Player;
        Body(Shooter, 0.4f);
        // The rig's victim stands in nobody's way unless a test puts it there.
        Rig.Victim.Transform.Position = new Vector3(50f, 0f, 0f);
    }

    public HitEntity Shooter => Rig.Attacker;

    public Runtime Runtime => Rig.Runtime;

    public static HitEntity Person(string name, Faction faction, Vector3 position)
    {
        var person = CombatRig.Entity(name, position);
        person.Faction = faction;
        Body(person, 0.4f);
        return person;
    }

    public static SceneObject Wall(Vector3 position)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        return wall;
    }

    // A car body 4 m long across the line of fire, its health on a child as the game's cars carry it.
    public static VehicleStatus Car(Vector3 position)
    {
        var body = new SceneObject("Car") { Layer = PhysicsLayers.BigDynamic };
        body.Transform.Position = position;
        body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 1f);
        var status = new SceneObject("Status").AddComponent<VehicleStatus>();
        status.Transform.SetParent(body.Transform, false);
        return status;
    }

    public T Gun<T>(Action<T>? tune = null) where T : RangedWeapon, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.Transform.SetParent(Shooter.Transform, false);
        obj.Transform.LocalPosition = new Vector3(0.3f, 1f, 0.5f);
        var muzzle = new SceneObject(RangedWeapon.MuzzleName);
        muzzle.Transform.SetParent(obj.Transform, false);
        var gun = obj.AddComponent<T>();
        gun.Damage = 10f;
        gun.AttackDelay = 0.1f;
        gun.AttackDistance = 100f;
        gun.AmmoCartridgeCapacity = 10;
        gun.AmmoOutOfCartridgeCount = 20;
        tune?.Invoke(gun);
        obj.SetActive(true);
        return gun;
    }

    /// <summary>Counts the hits a gun reports, as a holder would bind them, without applying them.</summary>
    public static List<HitEntity> Bind(RangedWeapon gun)
    {
        var hits = new List<HitEntity>();
        gun.InflictDamageEvent = (_, _, victim, _, _, _) => hits.Add(victim);
        return hits;
    }

    // The first frame starts everything and puts the colliders in the physics world.
    public void Settle() => Runtime.Step(0.02f);

    public void Dispose() => Rig.Dispose();

    private static void Body(HitEntity entity, float radius)
    {
        entity.SceneObject.Layer = PhysicsLayers.Character;
        var capsule = entity.SceneObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
    }
}
