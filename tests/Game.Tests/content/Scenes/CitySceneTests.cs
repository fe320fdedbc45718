/*
 * Checks the generated city inside the real game scene, run without a window. xUnit makes a new
 * instance for each test case, so the constructor registers the content, loads the scene and takes
 * one step, and Dispose ends that runtime afterwards. The tests then reach the world through
 * static lookups such as SceneObject.Find and SectorManager.Instance, which answer for the current
 * runtime. BuildAlone creates a second runtime to build a bare city for comparison, and so has to
 * make the test's own runtime current again.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Content.Characters;
using Content.City;
using Engine;
using Game.Traffic;
using global::Content;
using global::Content.Scenes;

namespace Game.Tests.Content;

/// <summary>The generated city, built headless through the game scene.</summary>
public sealed class CitySceneTests : IDisposable
{
    private readonly Runtime _rt = new();

    public CitySceneTests()
    {
        // Registration comes before the load because the scene is asked for by its name. The
        // single step lets the scene run a frame before a test looks at it.
        ContentSetup.Register(_rt);
        _rt.Scenes.Load(ContentSetup.GameSceneName);
        _rt.Step(0.02f);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheCityBuildsWithItsServicesGridStashAndACleanLog()
    {
        Assert.NotNull(SceneObject.Find(CityBuilder.RootName));
        Assert.Equal(Vector3.Zero, SectorManager.Instance.Transform.Position);
        Assert.Equal(100, SectorManager.Instance.SectorCount);
        Assert.Same(SceneObject.Find(CityBuilder.RootName), StashManager.Instance!.RootCity);
        Assert.NotNull(PoolManager.Instance);
        Assert.Single(Light.AllEnabled, l => l.Type == LightType.Directional);
        Assert.InRange(Light.AllEnabled.Count(l => l.Type == LightType.Point), 1, 8);
        Assert.True(RenderSettings.Current.FogEnabled);
        // A warning or an error fails the test alike, since Info is the sole level allowed. The
        // check sees what the log's Recent list still holds.
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void EveryColliderIsOnTheLayerTheGameExpects()
    {
        // The hero, its ragdoll and cape, the parked cars and the train, the practice posts, the city's
        // people and creatures, the weapon stands, the camera's trigger volumes, the mission points, the
        // native-ad board's trigger and the world objects' trigger volumes (pickups, healing spots, metro
        // entrances, the buildings' stuck-hero volumes), the robot cars' fast-spawn areas and the garage bay's sensor are no part of the city.
        var hero = SceneObject.Find(CityScene.HeroName)!.Transform;
        // Inactive objects are included because props in sectors away from the viewer are switched
        // off, and their layers must be right as well. A new kind of object that isn't city
        // scenery needs its own exclusion in this filter, or the layer rules below will be applied
        // to it.
        var colliders = SceneObject.FindObjectsOfType<Collider>(includeInactive: true)
            .Where(c => !c.Transform.IsChildOf(hero) && c.Transform.Root.SceneObject.Name != HeroTemplate.RagdollName + "(Clone)"
                && c.Transform.Root.SceneObject.Name != HeroCape.Name
                && !c.Transform.Root.SceneObject.Name.StartsWith(global::Content.Combat.TargetDummies.Prefix, StringComparison.Ordinal)
                && !c.SceneObject.GetComponent<CameraEvent>().IsAlive() && !c.Transform.Root.SceneObject.GetComponent<Game.Vehicle.DrivableVehicle>().IsAlive()
                && !c.Transform.Root.SceneObject.GetComponent<Game.Vehicle.TrainSpecific>().IsAlive()
                && !c.SceneObject.GetComponent<Game.UI.ActivateGun>().IsAlive()
                && !c.SceneObject.GetComponent<Game.Platform.NativeAdHolder>().IsAlive()
                && !c.SceneObject.GetComponent<Game.Traffic.FastSpawnArea>().IsAlive()
                && !c.SceneObject.GetComponent<Game.Vehicle.GarageSensor>().IsAlive()
                && !IsMissionPoint(c)
                && !IsPeople(c) && !IsWorldObjectTrigger(c))
            .ToArray();
        // Guards the loop below, which would pass without checking anything if the filter left
        // nothing over.
        Assert.True(colliders.Length > 1000, $"only {colliders.Length} colliders");
        foreach (var c in colliders)
        {
            // The first matching case wins, so the order matters. World walls go by name whatever
            // their collider is, a trigger under a traffic light is told apart before other
            // triggers count as water, and the rigidbody is asked about before the mesh. A
            // MeshCollider attached to a rigidbody is therefore expected on SmallDynamic, not on
            // ComplexStaticObject.
            var expected = c.SceneObject.Name.StartsWith(CityBuilder.WorldWallsName, StringComparison.Ordinal) ? CityBuilder.WorldWallLayer
                : c.IsTrigger && c.GetComponentInParent<Game.Traffic.TrafficLight>() is not null ? PhysicsLayers.TrafficPseudoObstacles
                : c.IsTrigger ? PhysicsLayers.Water
                : c.AttachedRigidbody is not null ? PhysicsLayers.SmallDynamic
                : c is MeshCollider ? PhysicsLayers.ComplexStaticObject
                : PhysicsLayers.SimpleStaticObject;
            Assert.True(c.SceneObject.Layer == expected, $"{c.SceneObject.Name} ({c.GetType().Name}) is on {PhysicsLayers.NameOf(c.SceneObject.Layer)}");
        }
        // Exactly one water trigger may remain. Together with the loop this means that an extra
        // trigger volume, once past the filter, fails one check or the other. The top of its
        // bounds is the surface, compared to three decimals.
        var water = Assert.Single(colliders, c => c.IsTrigger && c.SceneObject.Layer == PhysicsLayers.Water);
        Assert.Equal(CityLayout.WaterHeight, water.Bounds.Max.Y, 3);
        Assert.Contains(colliders, c => c is MeshCollider);
    }

    private static bool IsMissionPoint(Collider c) =>
        c.GetComponent<Game.Missions.QwestStart>() is not null || c.GetComponent<Game.Missions.QwestPoint>() is not null
        || c.GetComponent<Game.Missions.QwestVehiclePoint>() is not null;

    /// <summary>
    /// Solid colliders fail the IsTrigger test first, so they stay in the layer check even when
    /// they belong to one of these objects. PickUp is also looked for on parents, the other three
    /// on the collider's own object.
    /// </summary>
    private static bool IsWorldObjectTrigger(Collider c) =>
        c.IsTrigger && (c.GetComponentInParent<Game.Traffic.PickUp>().IsAlive() || c.GetComponent<Game.Traffic.HealtPack_Env>().IsAlive()
            || c.GetComponent<Game.Traffic.Metro>().IsAlive() || c.GetComponent<Game.Traffic.DontGoTrowBuilding>().IsAlive());

    /// <summary>
    /// Parents are searched because a body's colliders can sit on child objects below the
    /// component. Triggers and solid colliders are left out alike.
    /// </summary>
    private static bool IsPeople(Collider c) =>
        c.GetComponentInParent<BaseNPC>().IsAlive() || c.GetComponentInParent<BaseControllerNPC>().IsAlive()
        || c.GetComponentInParent<AnimalController>().IsAlive() || c.GetComponentInParent<SharkAttackManager>().IsAlive();

    [Fact]
    public void AllDryGroundIsSolidAndWellAboveTheSeaWhichIsWaterAtItsHeight()
    {
        var layout = CityLayout.Default;
        // Sampling starts half a unit inside the grid's edge, and half a unit inland of the quay,
        // so no ray runs down a border. The 7.3 step is not a whole number, so neighbouring
        // samples fall at different offsets from whole-unit lines.
        var half = layout.GridHalf - 0.5f;
        var solid = (1 << PhysicsLayers.SimpleStaticObject) | (1 << PhysicsLayers.ComplexStaticObject);
        for (var x = -half; x <= half; x += 7.3f)
        {
            for (var z = layout.QuayEdgeZ + 0.5f; z <= half; z += 7.3f)
            {
                // The ray runs from 400 down to -100 and sees the two static layers alone, so
                // water, loose props and people can't stand in for ground. It stops at the first
                // surface from above, which may be a roof: the test proves something solid at or
                // above zero, not the street's height.
                Assert.True(Engine.Physics.Raycast(new Vector3(x, 400f, z), -Vector3.UnitY, out var hit, 500f, solid), $"no ground under ({x}, {z})");
                Assert.True(hit.Point.Y >= 0f, $"ground at ({x}, {z}) is at {hit.Point.Y}");
            }
        }
        foreach (var x in (float[])[-480f, -130f, 160f, 470f])
        {
            // Each point lies 20 units beyond the quay edge. Triggers have to be included in the
            // ray, since the water's collider is one.
            var above = new Vector3(x, 5f, layout.QuayEdgeZ - 20f);
            Assert.True(Engine.Physics.Raycast(above, -Vector3.UnitY, out var hit, 50f, 1 << PhysicsLayers.Water, QueryTriggers.Include));
            Assert.Equal(CityLayout.WaterHeight, hit.Point.Y, 3);
        }
    }

    [Theory]
    [InlineData(CityLandmarkKind.Hospital)]
    [InlineData(CityLandmarkKind.PoliceStation)]
    [InlineData(CityLandmarkKind.Port)]
    public void LandmarksStandInTheCityWithASpawnPointWhereTheyNeedIt(CityLandmarkKind kind)
    {
        var landmark = CityLandmark.Find(kind);
        Assert.NotNull(landmark);
        Assert.True(landmark.Transform.IsChildOf(SceneObject.Find(CityBuilder.RootName)!.Transform));
        var spawn = landmark.SpawnPoint!.Position;
        if (kind == CityLandmarkKind.Port)
        {
            Assert.Equal(CityLayout.WaterHeight, spawn.Y, 3);
            // The mask of -1 has every layer bit set, so the first thing met from one unit above
            // the spawn must be the water itself. A pier or a hull over the spot would fail the
            // layer check.
            Assert.True(Engine.Physics.Raycast(spawn + Vector3.UnitY, -Vector3.UnitY, out var water, 5f, -1, QueryTriggers.Include));
            Assert.Equal(PhysicsLayers.Water, water.Collider!.SceneObject.Layer);
            return;
        }
        // The ray starts two units over the spawn and ends three below it. The ground found may
        // differ from the spawn by less than 0.05: with a spawn at 0.10, ground at 0.13 passes and
        // ground at 0.20 fails.
        Assert.True(Engine.Physics.Raycast(spawn + Vector3.UnitY * 2f, -Vector3.UnitY, out var ground, 5f));
        Assert.True(ground.Point.Y >= 0f && MathF.Abs(ground.Point.Y - spawn.Y) < 0.05f, $"{kind} spawn at {spawn}, ground at {ground.Point}");
    }

    [Fact]
    public void TheSameSeedBuildsTheSameCityAndAnotherSeedAnother()
    {
        // Two builds from equal layouts must give equal prints, which catches randomness not drawn
        // from the seed. The third layout differs in the seed alone, so a seed that is ignored
        // fails the last check.
        var built = BuildAlone(CityLayout.Default);
        Assert.Equal(built, BuildAlone(CityLayout.Default));
        Assert.NotEqual(built, BuildAlone(CityLayout.Default with { Seed = CityLayout.Default.Seed + 1 }));
    }

    [Fact]
    public void PropsAreSwitchedOnAndOffWithTheSectorsTheViewerPasses()
    {
        var grid = SectorManager.Instance;
        var props = SceneObject.FindObjectsOfType<PseudoDynamicObject>(includeInactive: true);
        Assert.True(props.Length > 200, $"only {props.Length} breakable props");
        AssertActiveAround(grid, props, grid.GetSector(Camera.Main!.Transform.Position));

        // The camera follows the hero, so the hero is carried across the city.
        var far = 8 + 8 * 10;
        // Onto the crossing at the sector's south-west corner: its centre is inside a building.
        SceneObject.Find(CityScene.HeroName)!.Transform.Position = grid.GetSectorCenter(far) + new Vector3(-45f, 1f, -45f);
        // This is four simulated seconds, in which the camera has to reach the hero and the props
        // have to be switched. The viewer's sector is checked first, so a camera that lags behind
        // shows up as that and not as wrong props. Sector 88 lies within the 100 counted in the
        // first test.
        _rt.StepFrames(200, 0.02f);
        Assert.Equal(far, grid.ViewerSector);
        AssertActiveAround(grid, props, far);
    }

    private static void AssertActiveAround(SectorManager grid, PseudoDynamicObject[] props, int sector)
    {
        var around = grid.GetAroundSectors(sector);
        foreach (var p in props)
        {
            // The sector comes from where the prop is now, so one that has been pushed over a
            // border is judged by its new sector. Equality tests both directions: near props must
            // be on and far ones off.
            var own = grid.GetSector(p.Transform.Position);
            Assert.True(p.SceneObject.ActiveSelf == around.Contains(own), $"{p.SceneObject.Name} in sector {own}, viewer in {sector}");
        }
        // Without this, a grid that returned no surrounding sectors and switched everything off
        // would pass.
        Assert.Contains(props, p => p.SceneObject.ActiveSelf);
    }

    private static string BuildAlone(CityLayout layout)
    {
        // The current runtime is remembered before the new one is created, and made current again
        // before the return disposes the other. Otherwise later lookups in the test would not find
        // the game scene.
        var current = Runtime.Current;
        using var other = new Runtime();
        var root = CityBuilder.Build(layout, CityPalette.Default);
        var print = Fingerprint(root.Transform);
        current.MakeCurrent();
        return print;
    }

    /// <summary>Names, positions, sizes and mesh sizes of everything under the city root, hashed.</summary>
    private static string Fingerprint(Transform root)
    {
        // Walks the tree depth first and writes one line per object, so the order of children
        // counts too. What is written here is all that can tell two cities apart. Numbers are
        // rounded to two decimals, so 1.231 and 1.234 both read 1.23, and the invariant format
        // keeps the text the same under any system language.
        var text = new StringBuilder();
        void Visit(Transform t)
        {
            var p = t.Position;
            text.Append(t.SceneObject.Name).Append(FormattableString.Invariant($"@{p.X:F2},{p.Y:F2},{p.Z:F2}"));
            if (t.SceneObject.GetComponent<BoxCollider>() is { } box)
                text.Append(FormattableString.Invariant($"#{box.Size.X:F2},{box.Size.Y:F2},{box.Size.Z:F2}"));
            // Adds the number of vertices, not their positions. An object without a renderer or a
            // mesh adds nothing.
            if (t.SceneObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
                text.Append('%').Append(mesh.Vertices.Length);
            text.Append('\n');
            foreach (var child in t.Children)
                Visit(child);
        }
        Visit(root);
        // The hash is short whatever the city's size, so a failed comparison tells that two cities
        // differ but not where.
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
