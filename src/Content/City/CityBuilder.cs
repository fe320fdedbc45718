using System.Numerics;
using Engine;
using Game.Traffic;

namespace Content.City;

/// <summary>
/// Builds the city from its layout, sector by sector: each sector is a scene object at its centre
/// holding one merged mesh of its ground and buildings (the buildings first, so they hide the ground
/// under them before it is shaded), its lamps, the static colliders and its props. The same layout and seed always give the same objects in the same places.
/// </summary>
public sealed partial class CityBuilder
{
    public const string RootName = "City";

    private readonly CityLayout _layout;
    private readonly CityPalette _palette;
    private readonly CityMaterials _materials;
    private readonly SceneObject _root;
    private readonly List<Vector3> _lamps = [];
    private readonly HashSet<int> _parks = [];
    private Node[]? _roadNodes;
    private SceneObject _sector = null!;
    private MeshBuilder _mesh = null!;
    private MeshBuilder _walls = null!;
    private MeshBuilder _windows = null!;
    private GameRandom _random = null!;
    private int _index;
    private int _x;
    private int _z;
    private float _x0;
    private float _z0;

    private CityBuilder(CityLayout layout, CityPalette palette)
    {
        _layout = layout;
        _palette = palette;
        _materials = new CityMaterials(palette);
        _root = new SceneObject(RootName);
    }

    private float S => _layout.SectorSize;

    private float Half => _layout.StreetHalfWidth;

    private float Kerb => _layout.KerbHeight;

    private bool IsWaterfront => _z == 0;

    /// <summary>Builds the whole city in the active scene and answers its root.</summary>
    public static SceneObject Build(CityLayout layout, CityPalette palette)
    {
        var builder = new CityBuilder(layout, palette);
        builder.ChooseParks();
        for (var z = 0; z < layout.SectorLineCount; z++)
        {
            for (var x = 0; x < layout.SectorLineCount; x++)
                builder.BuildSector(x, z);
        }
        builder.BuildSea();
        builder.BuildOutskirts();
        builder.BuildWorldWalls();
        builder.BuildStreetLights();
        builder.BuildTrafficLights();
        builder.BuildClimbingYard();
        return builder._root;
    }

    private void ChooseParks()
    {
        var random = new GameRandom(_layout.Seed);
        var n = _layout.SectorLineCount;
        var tries = 0;
        while (_parks.Count < _layout.ParkCount && tries++ < 1000)
        {
            var x = random.Range(0, n);
            var z = random.Range(1, n);
            if (KindAt(x, z) == SectorKind.Block)
                _parks.Add(x + z * n);
        }
    }

    private SectorKind KindAt(int x, int z)
    {
        if (z == 0)
            return _layout.PortColumns.Contains(x) ? SectorKind.Port : SectorKind.Waterfront;
        if ((x, z) == _layout.HospitalSector)
            return SectorKind.Hospital;
        if ((x, z) == _layout.PoliceSector)
            return SectorKind.PoliceStation;
        if ((x, z) == _layout.PlazaSector)
            return SectorKind.Plaza;
        if ((x, z) == _layout.SkateParkSector)
            return SectorKind.SkatePark;
        return _parks.Contains(x + z * _layout.SectorLineCount) ? SectorKind.Park : SectorKind.Block;
    }

    private void BuildSector(int x, int z)
    {
        _x = x;
        _z = z;
        _index = x + z * _layout.SectorLineCount;
        _x0 = _layout.SectorStart(x);
        _z0 = _layout.SectorStart(z);
        // Each sector draws its own numbers, so reshaping one sector leaves the others as they were.
        _random = new GameRandom(unchecked(_layout.Seed * 7919 + _index * 104729));
        var centre = new Vector3(_x0 + S / 2f, 0f, _z0 + S / 2f);
        _sector = new SceneObject($"Sector {_index}");
        _sector.Transform.SetParent(_root.Transform, false);
        _sector.Transform.LocalPosition = centre;
        _mesh = new MeshBuilder { Origin = centre };
        _walls = new MeshBuilder { Origin = centre };
        _windows = new MeshBuilder { Origin = centre };

        BuildStreets();
        switch (KindAt(x, z))
        {
            case SectorKind.Waterfront:
                BuildQuay(withPier: false);
                break;
            case SectorKind.Port:
                BuildQuay(withPier: true);
                break;
            case SectorKind.Park:
                BuildPark();
                break;
            case SectorKind.Plaza:
                BuildPlaza();
                break;
            case SectorKind.SkatePark:
                BuildSkatePark();
                break;
            case SectorKind.Hospital:
                BuildHospital();
                break;
            case SectorKind.PoliceStation:
                BuildPoliceStation();
                break;
            default:
                BuildBlock();
                break;
        }
        BuildRopeYard();
        TrafficLightPoles();
        // PERF: the buildings go before the ground they stand on, so the depth test spares the shading
        // of ground they hide. Windows follow their walls: far off, where depth cannot part the two,
        // the glass drawn later still wins.
        _walls.Append(_windows);
        _walls.Append(_mesh);
        FinishMesh(_walls, $"Ground {_index}", _materials.Static);
    }

    private void FinishMesh(MeshBuilder builder, string name, Material material)
    {
        if (builder.ToMesh(name) is not { } mesh)
            return;
        var obj = Child(name, _sector.Transform.Position, Engine.PhysicsLayers.ComplexStaticObject);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>A child of the current sector placed at a world point.</summary>
    private SceneObject Child(string name, Vector3 world, int layer) => Child(name, world, layer, _sector.Transform);

    private static SceneObject Child(string name, Vector3 world, int layer, Transform parent)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = world;
        return obj;
    }

    /// <summary>An invisible static box collider spanning two world corners.</summary>
    private BoxCollider StaticBox(string name, Vector3 min, Vector3 max)
    {
        var obj = Child(name, (min + max) * 0.5f, Engine.PhysicsLayers.SimpleStaticObject);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = max - min;
        return box;
    }

    /// <summary>A box drawn in the sector mesh with a collider of the same size.</summary>
    private void SolidBox(string name, Vector3 min, Vector3 max, Colour colour, MeshBuilder.Faces faces = MeshBuilder.Faces.AllButBottom)
    {
        _mesh.AddBox(min, max, colour, faces);
        StaticBox(name, min, max);
    }

    /// <summary>A drawn primitive: shared material, so copies batch.</summary>
    private SceneObject Primitive(string name, PrimitiveKind kind, Vector3 position, Quaternion rotation, Vector3 scale, Material material, int layer, Transform? parent = null)
    {
        var obj = Child(name, position, layer, parent ?? _sector.Transform);
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.SharedMaterial = material;
        return obj;
    }

    private float Range(float min, float max) => _random.Range(min, max);

    private T Pick<T>(IReadOnlyList<T> items) => items[_random.Range(0, items.Count)];
}
