using System.Numerics;
using Content.Characters;
using Content.Vehicles;
using Engine;
using Game;
using Game.Traffic;
using static Game.Traffic.CollectionPickUpsManager;

namespace Content.City;

/// <summary>
/// The city's world objects: the pickup manager with its templates, pickup respawners at the block
/// corners, guards, a maniac and parked cars kept by respawners, the hidden collectible elements
/// (ropes at street corners, biceps and hooks on roofs, one rope beside the hero's start), healing
/// spots by the hospital, the loose props' masses, the volumes that put a hero stuck in a building
/// outside, the metro, and the "collections" dump key.
/// </summary>
public static class CityWorldObjects
{
    public const string RootName = "WorldObjects";
    public const string CollectionsName = "Collections";
    public const float PickupRespawnTime = 60f;
    public const float GuardRespawnTime = 120f;
    public const float CarRespawnTime = 90f;
    public const int ElementsPerSet = 8;

    /// <summary>The rope element beside the start: 3 m to the hero's right, 2 m behind him.</summary>
    public static readonly Vector3 StartRopeOffset = new(3f, 0f, -2f);

    /// <summary>Masses of the loose street props by the first word of their names.</summary>
    public static readonly IReadOnlyDictionary<string, int> PropMasses = new Dictionary<string, int>
    {
        ["Bench"] = 60,
        ["Bin"] = 20,
        ["Hydrant"] = 150,
    };

    public static void Add(CityLayout layout, SceneObject city, HeroParts hero, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var root = new SceneObject(RootName);
        var templates = PickupTemplates.All();
        var guns = WeaponPickups.Templates();
        var managerObj = new SceneObject(nameof(PickUpManager));
        managerObj.SetActive(false);
        var manager = managerObj.AddComponent<PickUpManager>();
        manager.Pickups = [.. templates, .. guns];
        Audio.PickupSounds.Assign(manager, templates);
        managerObj.SetActive(true);
        WarmPools(manager.Pickups);
        PickupSpots(layout, root.Transform, templates);
        WeaponPickups.Place(layout, root.Transform, guns);
        Guards(layout, root.Transform);
        Cars(layout, root.Transform);
        var collections = Collections(layout, city, templates, hero);
        HealthSpots(layout, root.Transform);
        SetPropMasses(city);
        CityBuildingVolumes.Add(city);
        TagPickupSensor(hero.Root);
        CityMetro.Add(layout, canvas);
        StateDump.Current.Set("collections", () => CollectionsDump(collections));
        // The stash listed the city's switched objects when it was made; these join them.
        StashManager.Instance?.UpdateObjects();
    }

    // PERF: made at load, as many as the active sectors can show at once, so a sector coming into
    // range takes its pickups and guards from the pool instead of making new ones mid-play. The
    // three parked cars make their pools the one time their block first comes into range.
    private static void WarmPools(PickUp[] templates)
    {
        var pool = PoolManager.Instance;
        foreach (var t in templates)
        {
            var count = t switch
            {
                MoneyPickup or EnergyPickup => SpotPoolSize,
                HealthPickup { HealthPackType: PickUpManager.HealthPackType.Medium } => SpotPoolSize,
                Game.Traffic.BulletsPickup { BulletType: Game.Weapons.AmmoTypes.mm9 } => SpotPoolSize,
                CollectionPickup => ElementsPerSet + 1,
                WeaponPickup => 1,
                _ => DropPoolSize,
            };
            pool.InitPoolingPrefab(t, count);
        }
        foreach (var faction in new[] { Faction.Mafia, Faction.Gang })
        {
            if (Runtime.Current.Templates.Get("Npc" + faction) is { } npc)
                pool.InitPoolingPrefab(npc, 3);
        }
    }

    public const int SpotPoolSize = 16;
    public const int DropPoolSize = 4;

    private static readonly CarModelTuning[] ParkedModels = [CarModels.Taxi, CarModels.Van, CarModels.FerrariF40];

    /// <summary>Taken and total elements per set, as [taken, total].</summary>
    public static Dictionary<string, int[]> CollectionsDump(CollectionPickUpsManager? manager)
    {
        var dump = new Dictionary<string, int[]>();
        foreach (var set in Enum.GetValues<CollectionTypes>())
        {
            var (taken, total) = manager.IsAlive() ? manager.Count(set) : (0, 0);
            dump[set.ToString()] = [taken, total];
        }
        return dump;
    }

    // One pickup at the south-west corner of every block's sidewalk, money, health, ammunition and energy in turn.
    private static void PickupSpots(CityLayout layout, Transform root, PickUp[] templates)
    {
        var kinds = new PickUp[]
        {
            templates.OfType<MoneyPickup>().First(),
            templates.OfType<HealthPickup>().First(h => h.HealthPackType == PickUpManager.HealthPackType.Medium),
            templates.OfType<Game.Traffic.BulletsPickup>().First(b => b.BulletType == Game.Weapons.AmmoTypes.mm9),
            templates.OfType<EnergyPickup>().First(),
        };
        var i = 0;
        for (var z = 1; z < layout.SectorLineCount; z++)
        {
            for (var x = 0; x < layout.SectorLineCount; x++)
            {
                var at = new Vector3(layout.SectorStart(x) + Inset(layout) + 2f, layout.KerbHeight, layout.SectorStart(z) + Inset(layout));
                var r = Respawner($"Pickup spot {x}.{z}", at, Quaternion.Identity, root, kinds[i++ % kinds.Length].SceneObject);
                r.ObjectType = RespawnedObjectType.Pickup;
                r.RespawnTime = PickupRespawnTime;
            }
        }
    }

    // Mafia guards at the plaza, a gang maniac by the skate park.
    private static void Guards(CityLayout layout, Transform root)
    {
        var templates = Runtime.Current.Templates;
        var (px, pz) = layout.PlazaSector;
        var plaza = Corner(layout, px, pz, 6f);
        for (var g = 0; g < 2; g++)
        {
            if (templates.Get("Npc" + Faction.Mafia) is not { } mafia)
                break;
            var r = Respawner($"Guard {g}", plaza + new Vector3(2f * g, 0f, 0f), Quaternion.Identity, root, mafia);
            r.RespawnTime = GuardRespawnTime;
            r.SpawnGuardNpc = true;
        }
        var (sx, sz) = layout.SkateParkSector;
        if (templates.Get("Npc" + Faction.Gang) is { } gang)
        {
            var r = Respawner("Maniac", Corner(layout, sx, sz, 4f), Quaternion.Identity, root, gang);
            r.RespawnTime = GuardRespawnTime;
            r.SpawnManiacNpc = true;
        }
    }

    // Kerbside cars by the police station; one a home car, one handed out for a rewarded video.
    private static void Cars(CityLayout layout, Transform root)
    {
        var (px, pz) = layout.PoliceSector;
        var street = layout.SectorStart(pz) - layout.StreetHalfWidth + 2.5f;
        var models = ParkedModels;
        for (var c = 0; c < models.Length; c++)
        {
            var spec = models[c];
            var at = new Vector3(layout.SectorStart(px) + 20f + 9f * c, ParkedCars.RestHeight(spec), street);
            var r = Respawner($"Parked car {c}", at, Mathx.Euler(0f, 90f, 0f), root, CarTemplates.Get(spec), controllable: true);
            r.RespawnTime = CarRespawnTime;
            r.homeVehicle = c == 1;
            r.rewardedVehicle = c == 2;
        }
    }

    private static CollectionPickUpsManager Collections(CityLayout layout, SceneObject city, PickUp[] templates, HeroParts hero)
    {
        var container = new SceneObject(CollectionsName);
        var rope = PickupTemplates.Element(templates, CollectionTypes.Rope).SceneObject;
        var biceps = PickupTemplates.Element(templates, CollectionTypes.Biceps).SceneObject;
        var hook = PickupTemplates.Element(templates, CollectionTypes.Hook).SceneObject;
        var feet = hero.Root.Transform.Position;
        Respawner("Rope by the start", feet + StartRopeOffset + new Vector3(0f, layout.KerbHeight, 0f), Quaternion.Identity, container.Transform, rope);
        // Ropes at the north-east sidewalk corners of blocks spread over the city.
        for (var e = 1; e < ElementsPerSet; e++)
        {
            var x = (e * 3) % layout.SectorLineCount;
            var z = 1 + (e * 7) % (layout.SectorLineCount - 1);
            var at = new Vector3(layout.SectorStart(x + 1) - Inset(layout), layout.KerbHeight, layout.SectorStart(z + 1) - Inset(layout));
            Respawner($"Rope {e}", at, Quaternion.Identity, container.Transform, rope);
        }
        // Biceps on ordinary roofs, hooks on the tallest ones.
        var roofs = Roofs(city);
        var byHeight = roofs.OrderByDescending(r => r.Y).ThenBy(r => r.X).ThenBy(r => r.Z).ToList();
        for (var e = 0; e < ElementsPerSet && e < byHeight.Count; e++)
            Respawner($"Hook {e}", byHeight[e], Quaternion.Identity, container.Transform, hook);
        var step = Math.Max(1, roofs.Count / ElementsPerSet);
        for (var e = 0; e < ElementsPerSet && e * step < roofs.Count; e++)
        {
            var at = roofs[e * step];
            if (byHeight.IndexOf(at) is var rank && rank >= 0 && rank < ElementsPerSet)
                at = roofs[Math.Min(roofs.Count - 1, e * step + 1)];
            Respawner($"Biceps {e}", at, Quaternion.Identity, container.Transform, biceps);
        }
        var obj = new SceneObject(nameof(CollectionPickUpsManager));
        obj.SetActive(false);
        var manager = obj.AddComponent<CollectionPickUpsManager>();
        manager.collectionsContainer = container.Transform;
        obj.SetActive(true);
        return manager;
    }

    // The middle of the flat roof of every plain building (no setback on top), in the city's order.
    private static List<Vector3> Roofs(SceneObject city)
    {
        var names = new HashSet<string>();
        var boxes = new List<BoxCollider>();
        foreach (var box in city.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            var name = box.SceneObject.Name;
            if (!name.StartsWith("Building ", StringComparison.Ordinal))
                continue;
            names.Add(name);
            boxes.Add(box);
        }
        var roofs = new List<Vector3>();
        foreach (var box in boxes)
        {
            var name = box.SceneObject.Name;
            if (name.Contains(' ', StringComparison.Ordinal) && (name.EndsWith(" top", StringComparison.Ordinal) || name.Contains(" roof", StringComparison.Ordinal)))
                continue;
            if (names.Contains(name + " top"))
                continue;
            var t = box.Transform.Position;
            // Off the middle, where the roof units stand least often.
            roofs.Add(new Vector3(t.X + box.Size.X * 0.3f, t.Y + box.Size.Y / 2f, t.Z + box.Size.Z * 0.3f));
        }
        return roofs;
    }

    // Two healing spots on the hospital's forecourt.
    private static void HealthSpots(CityLayout layout, Transform root)
    {
        var (hx, hz) = layout.HospitalSector;
        var cx = (layout.SectorStart(hx) + layout.SectorStart(hx + 1)) / 2f;
        var front = layout.SectorStart(hz) + Inset(layout) + 3f;
        for (var s = 0; s < 2; s++)
        {
            var obj = new SceneObject($"Health spot {s}") { Layer = PhysicsLayers.IgnoreRaycast };
            obj.Transform.SetParent(root, false);
            obj.Transform.Position = new Vector3(cx + (s == 0 ? -6f : 6f), layout.KerbHeight, front);
            var volume = obj.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(1.6f, 2f, 1.6f);
            volume.Center = new Vector3(0f, 1f, 0f);
            obj.AddComponent<HealtPack_Env>();
            var cross = new SceneObject("Cross") { Layer = PhysicsLayers.IgnoreRaycast };
            cross.Transform.SetParent(obj.Transform, false);
            cross.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            cross.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.2f);
            var renderer = cross.AddComponent<MeshRenderer>();
            renderer.Primitive = PrimitiveKind.Box;
            renderer.SharedMaterial = HealthMaterial;
        }
    }

    private static readonly Material HealthMaterial = new("Health spot") { Colour = PickupTemplates.HealthColour, Emission = PickupTemplates.HealthColour };

    private static void SetPropMasses(SceneObject city)
    {
        foreach (var prop in city.GetComponentsInChildren<PseudoDynamicObject>(includeInactive: true))
        {
            var name = prop.SceneObject.Name;
            var space = name.IndexOf(' ', StringComparison.Ordinal);
            if (PropMasses.TryGetValue(space < 0 ? name : name[..space], out var mass))
                prop.BodyMass = mass;
        }
    }

    // The hero's wide sensor is what healing spots know him by.
    private static void TagPickupSensor(SceneObject hero)
    {
        var sensor = hero.Transform.Find(HeroTemplate.CharacterSensorName);
        if (sensor is not null)
            sensor.SceneObject.Tag = HealtPack_Env.PickupSensorTag;
    }

    private static float Inset(CityLayout layout) => layout.StreetHalfWidth + layout.SidewalkWidth / 2f;

    private static Vector3 Corner(CityLayout layout, int x, int z, float along) =>
        new(layout.SectorStart(x) + Inset(layout) + along, layout.KerbHeight, layout.SectorStart(z) + Inset(layout));

    internal static ObjectRespawner Respawner(string name, Vector3 at, Quaternion rotation, Transform parent, SceneObject template, bool controllable = false)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetPositionAndRotation(at, rotation);
        var r = controllable ? obj.AddComponent<ControlableObjectRespawner>() : obj.AddComponent<ObjectRespawner>();
        r.ObjectPrefab = template;
        return r;
    }
}
