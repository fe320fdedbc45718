using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class DrawListTests
{
    private static Camera CameraAtOrigin()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 100f;
        return camera;
    }

    private static MeshRenderer Renderer(string name, Vector3 position, Material? material = null, int layer = 0, PrimitiveKind kind = PrimitiveKind.Box)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        if (material is not null)
            r.SharedMaterial = material;
        return r;
    }

    private static DrawList Build(Camera camera)
    {
        var list = new DrawList();
        list.Build(camera, RenderRegistry.Current);
        return list;
    }

    private static IEnumerable<string> Drawn(DrawList list) =>
        list.Opaque.SelectMany(b => b.Renderers.ToArray()).Concat(list.Transparent.Select(t => t.Renderer)).Select(r => r.SceneObject.Name);

    [Fact]
    public void ABatchsBoxHoldsEveryRendererInItInRaylibsSpace()
    {
        using var runtime = new Runtime();
        var material = new Material("Shared");
        Renderer("Near", new Vector3(2f, 0f, 10f), material);
        Renderer("Far", new Vector3(-3f, 1f, 40f), material);

        var batch = Assert.Single(Build(CameraAtOrigin()).Opaque);

        // A unit box's sphere reaches sqrt(3)/2 from its centre; raylib's z is ours turned round.
        var r = MathF.Sqrt(3f) / 2f;
        Assert.True(Vector3.Distance(new Vector3(-3f - r, -r, -40f - r), batch.BoundsMin) < 1e-3f, $"{batch.BoundsMin}");
        Assert.True(Vector3.Distance(new Vector3(2f + r, 1f + r, -10f + r), batch.BoundsMax) < 1e-3f, $"{batch.BoundsMax}");
    }

    [Theory]
    [InlineData(8, 40f, true)]
    [InlineData(8, 60f, false)]
    [InlineData(0, 90f, true)]
    [InlineData(0, 110f, false)]
    [InlineData(9, 20f, false)]
    public void ObjectsBeyondTheirLayersCullDistanceOrOffTheMaskAreLeftOut(int layer, float distance, bool drawn)
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        var distances = new float[Camera.LayerCount];
        distances[8] = 50f;
        camera.LayerCullDistances = distances;
        camera.CullingMask = ~(1 << 9);
        Renderer("Thing", new Vector3(0f, 0f, distance), layer: layer);

        Assert.Equal(drawn, Drawn(Build(camera)).Contains("Thing"));
    }

    [Theory]
    [InlineData(0, 20f, true)]
    [InlineData(0, -5f, false)]
    [InlineData(9, 20f, false)]
    public void ClothsInViewAreDrawnAndOnesBehindOrOffTheMaskAreNot(int layer, float distance, bool drawn)
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        camera.CullingMask = ~(1 << 9);
        var obj = new SceneObject("Flag") { Layer = layer };
        obj.Transform.Position = new Vector3(0f, 0f, distance);
        obj.AddComponent<ClothBody>();
        obj.AddComponent<ClothRenderer>();

        Assert.Equal(drawn, Build(camera).Cloths.Any(c => c.SceneObject.Name == "Flag"));
    }

    [Fact]
    public void RenderersBehindOrBesideTheViewAreCulledButOnesReachingIntoItAreKept()
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        Renderer("Behind", new Vector3(0f, 0f, -5f));
        Renderer("FarLeft", new Vector3(-60f, 0f, 20f));
        var big = Renderer("BigAtTheEdge", new Vector3(-30f, 0f, 20f));
        big.Transform.LocalScale = new Vector3(20f, 20f, 20f);

        Assert.Equal(["BigAtTheEdge"], Drawn(Build(camera)));
    }

    [Fact]
    public void OpaqueRenderersGroupByMeshAndMaterialInstance()
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        var stone = new Material("Stone");
        var glassless = new Material("Brick");
        var tower = new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 2, 1]);
        for (var i = 0; i < 5; i++)
            Renderer("StoneBox", new Vector3(i, 0f, 20f), stone);
        for (var i = 0; i < 3; i++)
            Renderer("BrickBox", new Vector3(i, 2f, 20f), glassless);
        Renderer("StoneSphere", new Vector3(0f, -2f, 20f), stone, kind: PrimitiveKind.Sphere);
        for (var i = 0; i < 2; i++)
            Renderer("StoneTower", new Vector3(i, 4f, 20f), stone).Mesh = tower;
        var tinted = Renderer("TintedStone", new Vector3(0f, 6f, 20f), stone);
        tinted.Colour = Colour.Green;

        var batches = Build(camera).Opaque.Select(b => (Name: b.Renderers[0].SceneObject.Name, b.Count, b.Key.Material.Name)).ToList();

        Assert.Equal([("StoneBox", 5, "Stone"), ("BrickBox", 3, "Brick"), ("StoneSphere", 1, "Stone"), ("StoneTower", 2, "Stone"), ("TintedStone", 1, "Stone")], batches);
        Assert.Equal(Colour.White, stone.Colour);
    }

    [Fact]
    public void OpaqueBatchesAreDrawnNearestFirstSoWhatTheyHideIsNotShaded()
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        Renderer("FarTower", new Vector3(0f, 0f, 80f), new Material("Far"));
        Renderer("Kerb", new Vector3(0f, 0f, 5f), new Material("Near"));
        var props = new Material("Props");
        Renderer("PropFar", new Vector3(2f, 0f, 60f), props);
        Renderer("PropNear", new Vector3(2f, 0f, 20f), props);

        var order = Build(camera).Opaque.Select(b => b.Key.Material.Name);

        Assert.Equal(["Near", "Props", "Far"], order);
    }

    [Fact]
    public void ShadowCastersAreTheOpaqueRenderersReachingIntoTheVolumeWhereverTheCameraLooks()
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        camera.CullingMask = ~(1 << 9);
        Renderer("BehindTheCamera", new Vector3(0f, 0f, -5f));
        Renderer("OutOfTheBox", new Vector3(0f, 0f, 30f));
        Renderer("OffTheMask", new Vector3(0f, 0f, -4f), layer: 9);
        Renderer("Glass", new Vector3(1f, 0f, -4f), new Material("Glass") { Colour = new Colour(1f, 1f, 1f, 0.5f) });
        Renderer("Red", new Vector3(3f, 0f, 3f), new Material("Red") { Colour = new Colour(1f, 0f, 0f) });
        Renderer("Blue", new Vector3(-3f, 0f, 3f), new Material("Blue") { Colour = new Colour(0f, 0f, 1f) });
        // A box of 10 m about the origin.
        Plane[] box =
        [
            new(Vector3.UnitX, 10f), new(-Vector3.UnitX, 10f), new(Vector3.UnitY, 10f),
            new(-Vector3.UnitY, 10f), new(Vector3.UnitZ, 10f), new(-Vector3.UnitZ, 10f),
        ];
        var list = new DrawList();
        list.BuildCasters(camera, RenderRegistry.Current, box);

        Assert.Equal(["BehindTheCamera", "Red", "Blue"], Drawn(list));
        // Depth has no colour: boxes of any material cast in one batch.
        Assert.Single(list.Opaque);
    }

    [Fact]
    public void BlendedRenderersAreDrawnAfterwardsFarthestFirst()
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        var glass = new Material("Glass") { Transparent = true };
        Renderer("Near", new Vector3(0f, 0f, 10f), glass);
        Renderer("Far", new Vector3(0f, 0f, 30f), glass);
        Renderer("Middle", new Vector3(2f, 0f, 20f), glass);
        var solid = new Material("Solid");
        Renderer("Solid", new Vector3(0f, 0f, 15f), solid);
        var fading = Renderer("Fading", new Vector3(0f, 0f, 25f), solid);
        fading.Material.Colour = Colour.White.WithAlpha(0.5f);

        var list = Build(camera);

        Assert.Equal(["Far", "Fading", "Middle", "Near"], list.Transparent.Select(t => t.Renderer.SceneObject.Name));
        Assert.Equal(["Solid"], list.Opaque.SelectMany(b => b.Renderers.ToArray()).Select(r => r.SceneObject.Name));
    }

    [Fact]
    public void CopiesOfATemplateShareItsMeshAndMaterialSoTheyStayInOneBatch()
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        var template = SceneObject.CreateTemplate("Crate");
        var mesh = Mesh.WithComputedNormals([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material("Wood");
        var copies = Enumerable.Range(0, 4).Select(i => SceneObject.Instantiate(template, new Vector3(i, 0f, 20f), Quaternion.Identity)).ToList();

        var batch = Assert.Single(Build(camera).Opaque);
        Assert.Equal(4, batch.Count);
        Assert.Same(mesh, batch.Key.Mesh);
        Assert.Same(r.SharedMaterial, batch.Key.Material);

        // A copy of an object that faded takes its own material again rather than fading its original.
        var first = copies[0].GetComponent<MeshRenderer>()!;
        first.Material.Colour = Colour.Red;
        var copyOfFaded = SceneObject.Instantiate(copies[0], new Vector3(0f, 3f, 20f), Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.False(copyOfFaded.HasOwnMaterial);
        copyOfFaded.Material.Colour = Colour.Blue;
        Assert.Equal(Colour.Red, first.Material.Colour);
    }

    [Fact]
    public void BatchesAreReusedFromFrameToFrameAndEmptyWhenTheirRenderersGo()
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        var stone = new Material("Stone");
        var boxes = Enumerable.Range(0, 3).Select(i => Renderer("Box", new Vector3(i, 0f, 20f), stone)).ToList();
        var list = new DrawList();
        list.Build(camera, RenderRegistry.Current);
        var batch = list.Opaque[0];

        foreach (var b in boxes)
            b.Enabled = false;
        list.Build(camera, RenderRegistry.Current);
        Assert.Empty(list.Opaque);
        Assert.Equal(0, batch.Count);

        boxes[1].Enabled = true;
        list.Build(camera, RenderRegistry.Current);
        Assert.Same(batch, Assert.Single(list.Opaque));
        Assert.Equal(1, batch.Count);
    }

    [Fact]
    public void TheBrightestNearestEightPointLightsInViewAreChosen()
    {
        using var runtime = new Runtime();
        var camera = CameraAtOrigin();
        var sun = new SceneObject("Sun").AddComponent<Light>();
        for (var i = 0; i < 12; i++)
        {
            var lamp = new SceneObject($"Lamp{i}");
            lamp.Transform.Position = new Vector3(0f, 0f, 5f + i * 5f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Range = 4f;
        }
        var behind = new SceneObject("Behind");
        behind.Transform.Position = new Vector3(0f, 0f, -10f);
        var hidden = behind.AddComponent<Light>();
        hidden.Type = LightType.Point;
        hidden.Intensity = 100f;
        var bright = SceneObject.Find("Lamp11")!.GetComponent<Light>()!;
        bright.Intensity = 50f;

        var lights = Build(camera).Lights;

        // The bright lamp far away outranks every dim one but the nearest; the one behind is out of view.

        Assert.Same(sun, lights.Directional);
        Assert.Equal(["Lamp0", "Lamp11", "Lamp1", "Lamp2", "Lamp3", "Lamp4", "Lamp5", "Lamp6"], lights.Points.ToArray().Select(l => l.SceneObject.Name));
    }
}
