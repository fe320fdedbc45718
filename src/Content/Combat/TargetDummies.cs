using System.Numerics;
using Engine;
using Game;
using Game.Character;
using Game.Missions;

namespace Content.Combat;

/// <summary>
/// Practice targets by the hero's start: plain damageable posts of the Civilian, Gang and Player
/// factions a few metres ahead, to show whom a blow or a shot may hurt, and one Gang post straight
/// ahead at 10 m to shoot at. Each is a capsule the colour of its faction with a head on top. The
/// hero walks through them (blows, shots and everything else still meet them), so they never bar
/// his way up the street from the start.
/// </summary>
public static class TargetDummies
{
    public const string Prefix = "TargetDummy_";
    public const float Health = 200f;
    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    public const float AheadDistance = 10f;

    /// <summary>Where each post stands from the hero's feet: metres to his right and ahead.</summary>
    public static readonly (string Name, Faction Faction, float Right, float Ahead)[] Posts =
    [
        ("Civilian", Faction.Civilian, -2f, 4f),
        ("Gang", Faction.Gang, 2f, 4f),
        ("Player", Faction.Player, -2f, 6.5f),
        ("Ahead", Faction.Gang, 0f, AheadDistance),
    ];

    public static HitEntity[] Build(Vector3 heroFeet, Quaternion heroRotation, Collider? heroBody)
    {
        // A post that falls reports its death to the event bus; the game scene needs one for it.
        if (GameEventManager.InstanceOrNull is null)
            new SceneObject(nameof(GameEventManager)).AddComponent<GameEventManager>();
        var right = Vector3.Transform(Vector3.UnitX, heroRotation);
        var ahead = Vector3.Transform(Vector3.UnitZ, heroRotation);
        var posts = new HitEntity[Posts.Length];
        for (var i = 0; i < Posts.Length; i++)
        {
            var (name, faction, r, a) = Posts[i];
            posts[i] = Post(Prefix + name, faction, heroFeet + right * r + ahead * a, heroRotation);
            if (heroBody is not null)
                Physics.IgnoreCollision(posts[i].MainCollider!, heroBody);
        }
        return posts;
    }

    private static HitEntity Post(string name, Faction faction, Vector3 feet, Quaternion facing)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.Character };
        obj.SetActive(false);
        // Facing the hero.
        obj.Transform.SetPositionAndRotation(feet, facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Height = Height;
        capsule.Radius = Radius;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        var colour = ColourOf(faction);
        // A body up to the shoulders (the capsule is 2 units tall) and a head resting on it.
        const float Shoulders = Height - 0.32f;
        Piece(obj, "Body", PrimitiveKind.Capsule, new Vector3(Radius * 2f, Shoulders * 0.5f, Radius * 2f), new Vector3(0f, Shoulders * 0.5f, 0f), colour);
        Piece(obj, "Head", PrimitiveKind.Sphere, new Vector3(0.28f), new Vector3(0f, Shoulders + 0.12f, 0f), new Colour(0.85f, 0.75f, 0.6f));
        var entity = obj.AddComponent<HitEntity>();
        entity.Faction = faction;
        entity.MainCollider = capsule;
        entity.HitEffect = HitEffectType.Blood;
        entity.NPCShootVectorOffset = new Vector3(0f, 1.3f, 0f);
        entity.Health.Max = Health;
        Content.Ui.NpcHealthBars.Attach(obj, entity.Health);
        obj.SetActive(true);
        entity.Initialization(setUpHealth: true);
        return entity;
    }

    private static Colour ColourOf(Faction faction) => faction switch
    {
        Faction.Civilian => new Colour(0.3f, 0.5f, 0.85f),
        Faction.Gang => new Colour(0.8f, 0.2f, 0.15f),
        Faction.Player => new Colour(0.25f, 0.7f, 0.3f),
        _ => new Colour(0.6f, 0.6f, 0.6f),
    };

    private static void Piece(SceneObject post, string name, PrimitiveKind kind, Vector3 size, Vector3 at, Colour colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(post.Transform, false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.SharedMaterial = new Material(post.Name + name) { Colour = colour };
    }
}
