using System.Numerics;
using Engine;
using Game.Traffic;

namespace Content.City;

public sealed partial class CityBuilder
{
    /// <summary>
    /// The first row of sectors: a stone quay between the harbour street and the sea, with
    /// warehouses and stacked crates, or a pier, a crane and a port.
    /// </summary>
    private void BuildQuay(bool withPier)
    {
        var north = _z0 + S - Half;
        var edge = _layout.QuayEdgeZ;
        var n = _layout.SectorLineCount;
        GroundBox($"Quay {_index}", new Vector3(_x0, _layout.SeabedHeight, edge), new Vector3(_x0 + S, Kerb, north));
        var faces = MeshBuilder.Faces.Top | MeshBuilder.Faces.South | MeshBuilder.Faces.North
            | (_x == 0 ? MeshBuilder.Faces.West : 0) | (_x == n - 1 ? MeshBuilder.Faces.East : 0);
        _mesh.AddBox(new Vector3(_x0, CityLayout.WaterHeight - 4f, edge), new Vector3(_x0 + S, Kerb, north), _palette.QuayWall, _palette.Quay, faces);
        _mesh.AddFlat(_x0, edge, _x0 + S, edge + 0.6f, Kerb + 0.01f, _palette.Kerb);

        var lamp = 0;
        for (var t = 6f; t < S - 4f; t += _layout.LampSpacing)
            Lamp(lamp++, new Vector3(_x0 + t, Kerb, north - 0.7f), Vector3.UnitZ);
        var pierMin = _x0 + (S - _layout.PierWidth) / 2f;
        var pierMax = pierMin + _layout.PierWidth;
        var b = 0;
        for (var x = _x0 + 5f; x < _x0 + S - 3f; x += 12f)
        {
            if (withPier && x > pierMin - 1f && x < pierMax + 1f)
                continue;
            SolidBox($"Bollard {_index}.{b++}", new Vector3(x - 0.2f, Kerb, edge + 0.6f), new Vector3(x + 0.2f, Kerb + 0.6f, edge + 1f), _palette.Pole);
        }

        var shedFront = north - 4f;
        var shedBack = shedFront - Range(11f, 14f);
        if (withPier)
        {
            Building($"Port office {_index}", new Vector2(_x0 + 8f, shedBack), new Vector2(_x0 + 30f, shedFront), 2 * _layout.FloorHeight + 0.8f);
            Crane($"Crane {_index}", new Vector3(pierMax + 8f, Kerb, edge + 6f));
            BuildPier(pierMin, pierMax);
        }
        else
        {
            var split = _x0 + Range(40f, 60f);
            Building($"Warehouse {_index}.0", new Vector2(_x0 + 4f, shedBack), new Vector2(split - 2f, shedFront), Range(7f, 11f));
            Building($"Warehouse {_index}.1", new Vector2(split + 2f, shedBack), new Vector2(_x0 + S - 4f, shedFront), Range(7f, 11f));
        }
        // Crates in pairs, one on another, and every third pair a barrel alone: stacks to topple.
        for (var i = 0; i < _layout.LoosePropsPerQuay; i++)
        {
            var column = i / 2;
            var onTop = i % 2 == 1;
            var barrel = column % 3 == 2;
            if (barrel && onTop)
                continue;
            var foot = new Vector3(_x0 + 38f + column * 2.2f, Kerb + (onTop ? _layout.CrateSize : 0f), shedBack - 2.5f);
            LooseProp(barrel ? $"Barrel {_index}.{i}" : $"Crate {_index}.{i}", foot, crate: !barrel);
        }
        for (var i = 0; i < 3; i++)
            BreakableProp($"Bench {_index}.{i}", StreetProp.Bench, new Vector3(_x0 + 15f + i * 30f, Kerb, edge + 4f), 180f);
    }

    private void BuildPier(float minX, float maxX)
    {
        var edge = _layout.QuayEdgeZ;
        var end = edge - _layout.PierLength;
        var deck = new Vector3(minX, -0.6f, end);
        GroundBox($"Pier {_index}", deck, new Vector3(maxX, Kerb, edge));
        _mesh.AddBox(deck, new Vector3(maxX, Kerb, edge), _palette.Pier, _palette.Pier, MeshBuilder.Faces.AllButBottom & ~MeshBuilder.Faces.North);
        var p = 0;
        for (var z = end + 1f; z < edge; z += 9f)
        {
            foreach (var x in (ReadOnlySpan<float>)[minX + 0.8f, maxX - 0.8f])
            {
                var pillar = new Vector3(0.35f, 0f, 0.35f);
                StaticBox($"Pier {_index} pillar {p++}", new Vector3(x, _layout.SeabedHeight, z) - pillar, new Vector3(x, -0.6f, z) + pillar);
                _mesh.AddBox(new Vector3(x, CityLayout.WaterHeight - 3f, z) - pillar, new Vector3(x, -0.6f, z) + pillar, _palette.QuayWall, MeshBuilder.Faces.Sides);
            }
        }

        var port = Child($"Port {_x}", new Vector3((minX + maxX) / 2f, Kerb, end), Engine.PhysicsLayers.Default);
        var spawn = new SceneObject("Boat spawn");
        spawn.Transform.SetParent(port.Transform, false);
        spawn.Transform.Position = new Vector3(maxX + 7f, CityLayout.WaterHeight, end + 6f);
        spawn.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        var landmark = port.AddComponent<CityLandmark>();
        landmark.Kind = CityLandmarkKind.Port;
        landmark.SpawnPoint = spawn.Transform;
    }

    /// <summary>A gantry crane: two legs and a jib reaching out over the water.</summary>
    private void Crane(string name, Vector3 foot)
    {
        var leg = new Vector3(0.6f, 0f, 0.6f);
        var height = 24f;
        SolidBox(name + " leg 0", foot - leg, foot + leg + new Vector3(0f, height, 0f), _palette.Crane);
        var back = foot + new Vector3(0f, 0f, 10f);
        SolidBox(name + " leg 1", back - leg, back + leg + new Vector3(0f, height, 0f), _palette.Crane);
        SolidBox(name + " jib", new Vector3(foot.X - 0.8f, foot.Y + height, foot.Z - 26f), new Vector3(foot.X + 0.8f, foot.Y + height + 1.6f, back.Z + 4f), _palette.Crane);
        SolidBox(name + " cab", new Vector3(foot.X - 2f, foot.Y + height - 3f, foot.Z + 1f), new Vector3(foot.X + 2f, foot.Y + height, foot.Z + 5f), _palette.Crane);
    }

    /// <summary>
    /// The sea: a trigger on the Water layer whose top is exactly <see cref="CityLayout.WaterHeight"/>,
    /// drawn as one wide surface out to the horizon, with a seabed under all of it so what sinks comes to rest.
    /// </summary>
    private void BuildSea()
    {
        var reach = _layout.SeaReach;
        var half = _layout.GridHalf;
        var edge = _layout.QuayEdgeZ;
        var depth = CityLayout.WaterHeight - _layout.SeabedHeight;
        var sea = Child("Sea", new Vector3(0f, CityLayout.WaterHeight, 0f), Engine.PhysicsLayers.Water, _root.Transform);
        var south = -half - reach;
        var trigger = sea.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, -depth / 2f, (south + edge) / 2f);
        trigger.Size = new Vector3(2f * (half + reach), depth, edge - south);
        var surface = new MeshBuilder { Origin = sea.Transform.Position };
        surface.AddFlat(-half - reach, south, half + reach, edge, CityLayout.WaterHeight, Colour.White);
        var renderer = sea.AddComponent<MeshRenderer>();
        renderer.Mesh = surface.ToMesh("Sea");
        renderer.SharedMaterial = _materials.Water;

        var bedReach = reach;
        var bed = Child("Seabed", new Vector3(0f, _layout.SeabedHeight - 0.5f, (edge + (-half - bedReach)) / 2f), Engine.PhysicsLayers.SimpleStaticObject, _root.Transform);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2f * (half + bedReach), 1f, edge + half + bedReach);
    }

    /// <summary>Plain land round the grid out to the horizon, drawn only: the walls keep everyone in.</summary>
    private void BuildOutskirts()
    {
        var reach = _layout.SeaReach;
        var half = _layout.GridHalf;
        var edge = _layout.QuayEdgeZ;
        var land = Child("Outskirts", Vector3.Zero, Engine.PhysicsLayers.ComplexStaticObject, _root.Transform);
        var mesh = new MeshBuilder();
        var colour = new Colour(_palette.Grass.R * 0.85f, _palette.Grass.G * 0.8f, _palette.Grass.B * 0.75f);
        mesh.AddFlat(-half - reach, edge, -half, half + reach, -0.05f, colour);
        mesh.AddFlat(half, edge, half + reach, half + reach, -0.05f, colour);
        mesh.AddFlat(-half, half, half, half + reach, -0.05f, colour);
        mesh.AddBox(new Vector3(-half - reach, CityLayout.WaterHeight - 4f, edge - 0.01f), new Vector3(-half, -0.05f, edge), _palette.QuayWall, MeshBuilder.Faces.South);
        mesh.AddBox(new Vector3(half, CityLayout.WaterHeight - 4f, edge - 0.01f), new Vector3(half + reach, -0.05f, edge), _palette.QuayWall, MeshBuilder.Faces.South);
        var renderer = land.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("Outskirts");
        renderer.SharedMaterial = _materials.Static;
    }

    private void BuildStreetLights()
    {
        var obj = Child("Street lights", Vector3.Zero, Engine.PhysicsLayers.Default, _root.Transform);
        var pool = obj.AddComponent<StreetLightPool>();
        pool.Configure(_layout, _palette, [.. _lamps]);
    }
}
