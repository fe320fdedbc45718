using System.Numerics;
using Content.City;
using Content.Vehicles;
using Engine;

namespace Bench;

/// <summary>
/// The whole-game scenario: the game scene (the city with its own props switched with its sectors)
/// and everything the game puts in it, one entry of <see cref="Parts"/> for each kind of content.
/// What the game gains later goes in here as one more entry, so the scenario stays the whole game.
/// </summary>
public static class WholeCity
{
    public const int ParkedCars = 20;
    public const int Crates = 8;
    public const int Ragdolls = 6;

    /// <summary>What the scenario adds to the game scene, in order, each with what it is called in the report.</summary>
    public static readonly (string Name, Action Add)[] Parts =
    [
        ("the hero walking a loop round the block north-east of its start", () => HeroLoop.Add()),
        ($"{ParkedCars} cars parked along the block's east street", ParkAlongEastStreet),
        ($"{Crates} crates stacked in the hero's way on the harbour front", StackCrates),
        ($"{Ragdolls} ragdolls fallen on the block's north pavement", DropRagdolls),
    ];

    public static Runtime Create()
    {
        var rt = new Runtime();
        FrameBenchmark.WithoutTimedBreaks();
        FrameBenchmark.LoadGameScene(rt);
        foreach (var (_, add) in Parts)
            add();
        return rt;
    }

    /// <summary>The scenario as the frame benchmark steps it, telling how far the hero got and how much of the world is awake.</summary>
    public sealed class Subject : FrameBenchmark.IFrameSubject
    {
        private readonly Runtime _runtime = Create();
        private readonly HeroLoop _loop = SceneObject.FindObjectOfType<HeroLoop>()!;
        private readonly Jitter2.World _world = PhysicsWorld.Current.Native;

        public Jitter2.World Native => _world;

        public string Summary =>
            $"the hero passed {_loop.CornersPassed} corners of the loop; {_world.RigidBodies.ActiveCount} of {_world.RigidBodies.Count} bodies awake at the end";

        public void Enter() => _runtime.MakeCurrent();

        public void Frame(float dt) => _runtime.Step(dt);

        public void Dispose() => _runtime.Dispose();
    }

    private static CityLayout Layout => CityLayout.Default;

    private static float Street => Layout.HeroStart.Y - 1f;

    private static void ParkAlongEastStreet()
    {
        var x = Layout.SectorStart(2);
        var south = Layout.SectorStart(1);
        CarModelTuning[] models = [.. CarModels.All];
        for (var i = 0; i < ParkedCars; i++)
        {
            var side = i % 2 == 0 ? -6f : 6f;
            var spot = new Vector3(x + side, Street, south + 12f + i / 2 * 8f);
            Content.Vehicles.ParkedCars.Place(models[i % models.Length], spot, side < 0f ? 0f : 180f);
        }
    }

    private static void StackCrates()
    {
        var at = new Vector3(Layout.SectorStart(1) + 50f, Street, Layout.SectorStart(1));
        for (var i = 0; i < Crates; i++)
        {
            var crate = new SceneObject($"Bench crate {i}") { Layer = PhysicsLayers.SmallDynamic };
            crate.Transform.Position = at + new Vector3(i % 2 * 0.55f - 0.275f, 0.25f + i / 4 * 0.5f, i / 2 % 2 * 0.55f - 0.275f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            crate.AddComponent<Rigidbody>().Mass = 10f;
        }
    }

    private static void DropRagdolls()
    {
        var template = RagdollDrop.Template();
        var pavement = Layout.SectorStart(2) + Layout.StreetHalfWidth + Layout.SidewalkWidth / 2f;
        for (var i = 0; i < Ragdolls; i++)
        {
            var at = new Vector3(Layout.SectorStart(1) + 25f + i * 9f, Street + Layout.KerbHeight + 1f, pavement);
            var ragdoll = SceneObject.Instantiate(template, at, Mathx.Euler(90f, i * 60f, 0f), null);
            ragdoll.Name = $"Bench ragdoll {i}";
        }
    }
}
