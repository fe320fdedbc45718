using System.Numerics;
using Content.Characters;
using Content.Ui;
using Engine;
using Game;
using Game.Character;
using Game.Missions;

namespace Content.Scenes;

/// <summary>
/// Click-to-move on its own: a walled yard with a few crates on a baked walkable grid, a humanoid that
/// walks where the right mouse button points (or attacks the zombie clicked near), zombies and a cave
/// worm from a spawner, the strategy camera by default, the demo menu of camera modes and effects,
/// key help on H, a kill counter and the walker's health bar.
/// </summary>
public static class ClickToMoveDemoScene
{
    public const string Name = "ClickToMoveDemo";
    public const string CharacterName = "Walker";
    public const string SpawnerName = "ZombieSpawner";
    public const string DumpKey = "clickToMove";
    public const float YardSize = 40f;

    private static readonly (Vector3 Position, Vector3 Size)[] Obstacles =
    [
        (new Vector3(4f, 1f, 3f), new Vector3(2f, 2f, 6f)),
        (new Vector3(-5f, 0.75f, -2f), new Vector3(5f, 1.5f, 1.5f)),
        (new Vector3(-3f, 1f, 7f), new Vector3(1.5f, 2f, 1.5f)),
        (new Vector3(8f, 1f, -6f), new Vector3(3f, 2f, 3f)),
    ];

    public static void Build(Scene scene)
    {
        _ = scene;
        Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(YardSize, 1f, YardSize), new Colour(0.42f, 0.5f, 0.36f));
        for (var i = 0; i < Obstacles.Length; i++)
            Solid("Crate" + i, Obstacles[i].Position, Obstacles[i].Size, new Colour(0.6f, 0.45f, 0.3f));
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(55f, 25f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        // One sector covers the yard; baked now, before anything walks on it.
        NavigationWorld.Configure(new NavigationSettings { SectorsX = 1, SectorsZ = 1, SectorSize = YardSize }).BakeAll();

        // Deaths are reported to the event bus.
        new SceneObject("Events").AddComponent<GameEventManager>();
        var walker = BuildWalker();
        var human = walker.GetComponent<Human>()!;

        var marker = new SceneObject("ClickMarker");
        marker.AddComponent<GroundProjector>();
        marker.AddComponent<RTSProjector>();

        var spawner = new SceneObject(SpawnerName).AddComponent<ZombieSpawner>();
        spawner.Transform.Position = new Vector3(-12f, 0f, 12f);
        spawner.Zombie = DemoEnemies.CreateZombie();
        spawner.CaveWorm = DemoEnemies.CreateCaveWorm();
        spawner.SpawnHellOnce = true;

        CameraRigBuilder.Build(walker.Transform, null, Modes.Type.RTS, kitPresets: true);
        new SceneObject("DemoPointer").AddComponent<DemoPointerButtons>();

        var menu = new SceneObject("DemoMenu");
        menu.AddComponent<DemoMain>().Character = walker.Transform;
        menu.AddComponent<HelpScreen>().Player = human;
        menu.AddComponent<ZombieHUD>();
        BuildHealthBar(human);

        spawner.SpawnZombie();
        spawner.Transform.Position = new Vector3(13f, 0f, 10f);
        spawner.SpawnZombie();
        spawner.Transform.Position = new Vector3(12f, 0f, -13f);
        spawner.SpawnWorm();
        spawner.Transform.Position = new Vector3(-12f, 0f, 12f);
        spawner.ShowButtons = true;

        StateDump.Current.Set("camera", CameraRigBuilder.State);
        StateDump.Current.Set(DumpKey, State);
    }

    /// <summary>What the state dump shows of the walker: where it stands and where its agent is going.</summary>
    public static Dictionary<string, object?>? State()
    {
        var walker = SceneObject.Find(CharacterName);
        var agent = walker.IsAlive() ? walker.GetComponent<NavAgent>() : null;
        if (!agent.IsAlive())
            return null;
        return new Dictionary<string, object?>
        {
            ["position"] = StateDump.Vector(walker!.Transform.Position),
            ["hasPath"] = agent.HasPath,
            ["destination"] = agent.HasPath ? StateDump.Vector(agent.Destination) : null,
            ["corners"] = agent.Path.CornerCount,
        };
    }

    private static SceneObject BuildWalker()
    {
        var walker = new SceneObject(CharacterName) { Tag = "Player", Layer = PhysicsLayers.Character };
        walker.SetActive(false);
        HumanoidRig.Build(walker.Transform);
        walker.AddComponent<Animator>().Controller = HeroAnimations.CreateController();
        walker.AddComponent<RigPrimitives>().AddRange(RigPrimitives.HumanoidFigure(
            new Colour(0.95f, 0.78f, 0.62f), new Colour(0.2f, 0.35f, 0.8f), new Colour(0.2f, 0.2f, 0.25f)));
        var body = walker.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        walker.AddComponent<NavAgent>();
        walker.AddComponent<AnimationController>();
        var human = walker.AddComponent<Human>();
        walker.AddComponent<AIController>();
        walker.SetActive(true);
        human.Initialization(true);
        EntityManager.Instance.RegisterPlayer(human);
        return walker;
    }

    private static void BuildHealthBar(HitEntity source)
    {
        var canvasObj = new SceneObject("HealthBarCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var back = UiParts.Anchored("HealthBar", canvasObj.Transform, Vector2.One, new Vector2(-50f, -130f), new Vector2(HealthBar.Width, HealthBar.Height));
        UiParts.Image(back, new Colour(0.1f, 0.1f, 0.1f, 0.7f), catchesPointer: false);
        var fillRect = UiParts.Stretched("Fill", back.Transform);
        var fill = UiParts.Image(fillRect, new Colour(0.85f, 0.15f, 0.15f), catchesPointer: false);
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Vertical;
        var bar = back.SceneObject.AddComponent<HealthBar>();
        bar.Source = source;
        bar.Fill = fill;
    }

    private static void Solid(string name, Vector3 position, Vector3 size, Colour colour)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.SimpleStaticObject };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.SharedMaterial = new Material(name) { Colour = colour };
        obj.AddComponent<BoxCollider>();
    }
}
