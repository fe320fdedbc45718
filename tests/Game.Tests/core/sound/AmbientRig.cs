/*
 * Builds the scene that the ambient sound tests run in and gives them short ways to add sound
 * points, move the hero and let time pass. The constructor makes the runtime, the managers, the
 * hero, the object that collects the sounds and the audio template. Sphere and Box both go through
 * Add, which fills a point's entries, and then set the shape of its zone. The points set
 * themselves up only while frames are stepped, so a test adds and adjusts them first and steps
 * afterwards.
 */
using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.Core;

// A scene with the hero (a kinematic capsule on the character layer), the interaction manager,
// the pool, and a root holding "AudioSorses" and the sound points the test adds.
internal sealed class AmbientRig : IDisposable
{
    public const float Dt = 0.02f;

    public AmbientRig(bool withPlayer = true)
    {
        Runtime = new Runtime(new RuntimeOptions { Store = new MemoryKeyValueStore() });
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("PlayerInteractionsManager").AddComponent<PlayerInteractionsManager>();
        Hero = new SceneObject("Player") { Layer = PhysicsLayers.Character };
        // Without a player only this component is missing; the hero object, its body and its
        // capsule are still there.
        if (withPlayer)
            Hero.AddComponent<Player>();
        var body = Hero.AddComponent<Rigidbody>();
        // A kinematic body isn't moved by forces, so the hero stays where PutHeroAt places it.
        body.IsKinematic = true;
        body.UseGravity = false;
        Hero.AddComponent<CapsuleCollider>();
        Root = new SceneObject("Zones");
        Sounds = new SceneObject(AmbientSoundPoint.PointsParetName);
        Sounds.Transform.SetParent(Root.Transform, false);
        Template = SceneObject.CreateTemplate("AmbientSound");
        var source = Template.AddComponent<AudioSource>();
        // A pooled copy must stay silent until its point starts it, and must then keep sounding
        // until the point stops it.
        source.PlayOnAwake = false;
        source.Loop = true;
        // The last argument turns collisions off for every layer but the character's, so box
        // triggers on the ambient layer react to the hero only.
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
            Physics.IgnoreLayerCollision(PhysicsLayers.AmbiantSound, layer, layer != PhysicsLayers.Character);
    }

    public Runtime Runtime { get; }

    public SceneObject Hero { get; }

    public SceneObject Root { get; }

    public SceneObject Sounds { get; }

    public SceneObject Template { get; }

    public static AudioClip Clip(string name) => new(name, new float[400], 1, 100);

    /// <summary>
    /// The radius becomes the switching distance. A parent nests the point under another one, which
    /// then gives way while the inner one plays.
    /// </summary>
    public AmbientSoundPoint Sphere(string name, Vector3 at, float radius, Transform? parent = null, params (float Min, float Max)[] sounds)
    {
        var point = Add(name, at, parent, sounds);
        point.SwitchingDistance = radius;
        return point;
    }

    /// <summary>
    /// No switching distance is set here, because the point works it out from the size of the box
    /// during set-up.
    /// </summary>
    public AmbientSoundPoint Box(string name, Vector3 at, Vector3 size, params (float Min, float Max)[] sounds)
    {
        var point = Add(name, at, null, sounds);
        point.CurrZoneType = AmbientSoundPoint.ZoneType.Box;
        point.BoxRect = size;
        return point;
    }

    public void PutHeroAt(Vector3 position) => Hero.Transform.Position = position;

    public void Step(int frames) => Runtime.StepFrames(frames, Dt);

    /// <summary>
    /// Rounds to the nearest frame, because a float quotient can fall just below a whole number and
    /// a plain cast would lose a frame; 1.1 s gives 55 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public void Dispose() => Runtime.Dispose();

    private AmbientSoundPoint Add(string name, Vector3 at, Transform? parent, (float Min, float Max)[] sounds)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent ?? Root.Transform, false);
        // Set after parenting, so the position given is in world space even under a parent that is
        // not at the origin.
        obj.Transform.Position = at;
        var point = obj.AddComponent<AmbientSoundPoint>();
        point.AmbiantPointPrefab = Template;
        // A point made without volume ranges gets a single entry from 0.2 to 0.8, the range many
        // of the tests reckon with.
        if (sounds.Length == 0)
            sounds = [(0.2f, 0.8f)];
        point.AmbientPoints = new AmbientSoundPoint.AmbientPoint[sounds.Length];
        for (var i = 0; i < sounds.Length; i++)
        {
            point.AmbientPoints[i] = new AmbientSoundPoint.AmbientPoint
            {
                Name = name + i,
                AmbientSound = Clip(name + i),
                MinVolume = sounds[i].Min,
                MaxVolume = sounds[i].Max,
            };
        }
        return point;
    }
}
