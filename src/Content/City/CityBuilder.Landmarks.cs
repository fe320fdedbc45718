using System.Numerics;
using Engine;
using Game.Traffic;

namespace Content.City;

public sealed partial class CityBuilder
{
    /// <summary>A white hospital round a forecourt: a tall main wing with a helipad, two low wings and a red cross over the door.</summary>
    private void BuildHospital()
    {
        var (min, max) = Plinth($"Block {_index}", _palette.Courtyard);
        var cx = (min.X + max.X) / 2f;
        var hospital = Landmark("Hospital", CityLandmarkKind.Hospital, new Vector3(cx, Kerb, min.Y + 10f), 180f);
        var solid = new MeshBuilder { Origin = hospital.Transform.Position };
        var wall = _palette.HospitalWall;
        var glass = _palette.Glass[1];
        var floors = _layout.FloorHeight;
        var mainMin = new Vector3(min.X + 10f, Kerb, max.Y - 26f);
        var mainMax = new Vector3(max.X - 10f, Kerb + 7 * floors + 0.8f, max.Y - 4f);
        LandmarkPart(solid, mainMin, mainMax, wall, glass);
        LandmarkPart(solid, new Vector3(min.X + 4f, Kerb, min.Y + 14f), new Vector3(min.X + 20f, Kerb + 4 * floors + 0.8f, mainMin.Z), wall, glass);
        LandmarkPart(solid, new Vector3(max.X - 20f, Kerb, min.Y + 14f), new Vector3(max.X - 4f, Kerb + 4 * floors + 0.8f, mainMin.Z), wall, glass);
        LandmarkPart(solid, new Vector3(cx - 7f, Kerb + 4f, mainMin.Z - 7f), new Vector3(cx + 7f, Kerb + 4.5f, mainMin.Z), wall, wall);

        var red = _palette.HospitalCross;
        var face = mainMin.Z - 0.08f;
        var crossY = Kerb + 4 * floors + 3f;
        _mesh.AddQuad(new(cx - 1.2f, crossY - 4f, face), new(cx + 1.2f, crossY - 4f, face), new(cx + 1.2f, crossY + 4f, face), new(cx - 1.2f, crossY + 4f, face), -Vector3.UnitZ, red);
        _mesh.AddQuad(new(cx - 4f, crossY - 1.2f, face - 0.01f), new(cx + 4f, crossY - 1.2f, face - 0.01f), new(cx + 4f, crossY + 1.2f, face - 0.01f), new(cx - 4f, crossY + 1.2f, face - 0.01f), -Vector3.UnitZ, red);
        var roof = mainMax.Y + 0.02f;
        var padZ = (mainMin.Z + mainMax.Z) / 2f;
        _mesh.AddFlat(cx - 8f, padZ - 8f, cx + 8f, padZ + 8f, roof, _palette.Helipad);
        _mesh.AddFlat(cx - 3f, padZ - 4f, cx - 2f, padZ + 4f, roof + 0.01f, _palette.LaneWhite);
        _mesh.AddFlat(cx + 2f, padZ - 4f, cx + 3f, padZ + 4f, roof + 0.01f, _palette.LaneWhite);
        _mesh.AddFlat(cx - 2f, padZ - 0.5f, cx + 2f, padZ + 0.5f, roof + 0.01f, _palette.LaneWhite);
        FinishLandmark(hospital, solid);
        SidewalkProps(min - new Vector2(_layout.SidewalkWidth), max + new Vector2(_layout.SidewalkWidth));
    }

    /// <summary>A blue station with a white band and a watch tower, a garage behind and a car park beside it.</summary>
    private void BuildPoliceStation()
    {
        var (min, max) = Plinth($"Block {_index}", _palette.Asphalt);
        var police = Landmark("Police Station", CityLandmarkKind.PoliceStation, new Vector3(min.X + 62f, Kerb, min.Y + 4f), 180f);
        var solid = new MeshBuilder { Origin = police.Transform.Position };
        var wall = _palette.PoliceWall;
        var glass = _palette.Glass[0];
        var floors = _layout.FloorHeight;
        var mainMin = new Vector3(min.X + 4f, Kerb, min.Y + 4f);
        var mainMax = new Vector3(min.X + 48f, Kerb + 4 * floors + 0.8f, min.Y + 26f);
        LandmarkPart(solid, mainMin, mainMax, wall, glass);
        LandmarkPart(solid, new Vector3(min.X + 4f, mainMax.Y, min.Y + 4f), new Vector3(min.X + 16f, Kerb + 34f, min.Y + 16f), wall, glass);
        LandmarkPart(solid, new Vector3(min.X + 4f, Kerb, min.Y + 34f), new Vector3(min.X + 44f, Kerb + 6f, min.Y + 52f), _palette.Facades[6], glass);
        var band = floors + 0.1f;
        _mesh.AddBox(new Vector3(mainMin.X - 0.08f, Kerb + band, mainMin.Z - 0.08f), new Vector3(mainMax.X + 0.08f, Kerb + band + 0.8f, mainMax.Z + 0.08f), _palette.PoliceBand, MeshBuilder.Faces.Sides);
        for (var x = min.X + 54f; x < max.X - 3f; x += 3f)
            Strip(x, min.Y + 30f, x + 0.12f, min.Y + 36f, Kerb + 0.02f, _palette.LaneWhite);
        FinishLandmark(police, solid);
        SidewalkProps(min - new Vector2(_layout.SidewalkWidth), max + new Vector2(_layout.SidewalkWidth));
    }

    /// <summary>A named landmark object with its marker and a spawn point facing the given yaw.</summary>
    private SceneObject Landmark(string name, CityLandmarkKind kind, Vector3 spawnAt, float spawnYaw)
    {
        var obj = Child(name, _sector.Transform.Position, Engine.PhysicsLayers.ComplexStaticObject);
        var spawn = new SceneObject("Spawn point");
        spawn.Transform.SetParent(obj.Transform, false);
        spawn.Transform.Position = spawnAt;
        spawn.Transform.Rotation = Mathx.Euler(0f, spawnYaw, 0f);
        var landmark = obj.AddComponent<CityLandmark>();
        landmark.Kind = kind;
        landmark.SpawnPoint = spawn.Transform;
        return obj;
    }

    private void LandmarkPart(MeshBuilder solid, Vector3 min, Vector3 max, Colour wall, Colour glass)
    {
        _walls.AddBox(min, max, wall, _palette.Roof);
        if (max.Y - min.Y > _layout.FloorHeight)
            Windows(min, max, glass, WindowStyles[0], shopfront: true);
        solid.AddBox(min, max, wall);
    }

    /// <summary>The landmark's walls and roofs as one triangle-mesh collider.</summary>
    private static void FinishLandmark(SceneObject landmark, MeshBuilder solid)
    {
        var (vertices, indices) = solid.ToCollisionMesh();
        landmark.AddComponent<MeshCollider>().SetMesh(vertices, indices);
    }
}
