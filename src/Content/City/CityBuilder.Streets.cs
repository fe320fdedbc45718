using System.Numerics;
using Engine;

namespace Content.City;

public sealed partial class CityBuilder
{
    private const float SlabDepth = 0.5f;

    private bool HasSouthRoad => _z >= 1;

    private bool HasNorthRoad => _z < _layout.SectorLineCount - 1;

    private bool HasWestRoad => _x > 0 && !IsWaterfront;

    private bool HasEastRoad => _x < _layout.SectorLineCount - 1 && !IsWaterfront;

    /// <summary>The half streets on the sector's inner sides, the green verge and wall on its outer ones.</summary>
    private void BuildStreets()
    {
        var n = _layout.SectorLineCount;
        if (HasSouthRoad)
            RoadAlongX($"Street {_index} South", _z0, 1f);
        if (HasNorthRoad)
            RoadAlongX($"Street {_index} North", _z0 + S, -1f);
        else
            Verge($"Verge {_index} North", new Vector3(_x0, 0f, _z0 + S - Half), new Vector3(_x0 + S, 0f, _z0 + S));
        if (!IsWaterfront)
        {
            if (HasWestRoad)
                RoadAlongZ($"Street {_index} West", _x0, 1f);
            else
                Verge($"Verge {_index} West", new Vector3(_x0, 0f, _z0 + Half), new Vector3(_x0 + Half, 0f, _z0 + S - Half));
            if (HasEastRoad)
                RoadAlongZ($"Street {_index} East", _x0 + S, -1f);
            else
                Verge($"Verge {_index} East", new Vector3(_x0 + S - Half, 0f, _z0 + Half), new Vector3(_x0 + S, 0f, _z0 + S - Half));
        }

        // The city ends at a low wall wherever the grid does, so nothing rolls off into the void.
        var wall = 0.6f;
        var top = _layout.EdgeWallHeight;
        var south = IsWaterfront ? _layout.QuayEdgeZ : _z0;
        if (_x == 0)
            SolidBox($"Wall {_index} West", new Vector3(_x0, 0f, south), new Vector3(_x0 + wall, top, _z0 + S), _palette.Wall);
        if (_x == n - 1)
            SolidBox($"Wall {_index} East", new Vector3(_x0 + S - wall, 0f, south), new Vector3(_x0 + S, top, _z0 + S), _palette.Wall);
        if (_z == n - 1)
            SolidBox($"Wall {_index} North", new Vector3(_x0, 0f, _z0 + S - wall), new Vector3(_x0 + S, top, _z0 + S), _palette.Wall);
    }

    /// <summary>Half a street running along X whose centre line is at <paramref name="edge"/>; <paramref name="inward"/> points into the sector.</summary>
    private void RoadAlongX(string name, float edge, float inward)
    {
        var far = edge + inward * Half;
        var (z1, z2) = (MathF.Min(edge, far), MathF.Max(edge, far));
        GroundBox(name, new Vector3(_x0, -SlabDepth, z1), new Vector3(_x0 + S, 0f, z2));
        _mesh.AddFlat(_x0, z1, _x0 + S, z2, 0f, _palette.Asphalt);
        var y = _layout.MarkingHeight;
        Strip(_x0 + Half, edge + inward * 0.1f, _x0 + S - Half, edge + inward * 0.25f, y, _palette.LaneYellow);
        var lane = edge + inward * _layout.LaneWidth;
        for (var x = _x0 + Half + 5f; x + 3f < _x0 + S - Half - 4f; x += 9f)
            Strip(x, lane - 0.07f, x + 3f, lane + 0.07f, y, _palette.LaneWhite);
        foreach (var x in (ReadOnlySpan<float>)[_x0 + Half + 0.5f, _x0 + S - Half - 3.5f])
        {
            for (var k = 0.6f; k + 0.5f < Half - 0.3f; k += 1f)
                Strip(x, edge + inward * k, x + 3f, edge + inward * (k + 0.5f), y, _palette.LaneWhite);
        }
    }

    private void RoadAlongZ(string name, float edge, float inward)
    {
        var far = edge + inward * Half;
        var (x1, x2) = (MathF.Min(edge, far), MathF.Max(edge, far));
        var (zStart, zEnd) = (_z0 + Half, _z0 + S - Half);
        GroundBox(name, new Vector3(x1, -SlabDepth, zStart), new Vector3(x2, 0f, zEnd));
        _mesh.AddFlat(x1, zStart, x2, zEnd, 0f, _palette.Asphalt);
        var y = _layout.MarkingHeight;
        Strip(edge + inward * 0.1f, zStart, edge + inward * 0.25f, zEnd, y, _palette.LaneYellow);
        var lane = edge + inward * _layout.LaneWidth;
        for (var z = zStart + 5f; z + 3f < zEnd - 4f; z += 9f)
            Strip(lane - 0.07f, z, lane + 0.07f, z + 3f, y, _palette.LaneWhite);
        foreach (var z in (ReadOnlySpan<float>)[zStart + 0.5f, zEnd - 3.5f])
        {
            for (var k = 0.6f; k + 0.5f < Half - 0.3f; k += 1f)
                Strip(edge + inward * k, z, edge + inward * (k + 0.5f), z + 3f, y, _palette.LaneWhite);
        }
    }

    /// <summary>A slab of open ground: a hero found inside a building is put back on one.</summary>
    private void GroundBox(string name, Vector3 min, Vector3 max) =>
        StaticBox(name, min, max).SceneObject.Tag = Game.Traffic.DontGoTrowBuilding.GroundTag;

    /// <summary>A painted rectangle given by any two opposite corners.</summary>
    private void Strip(float xa, float za, float xb, float zb, float y, Colour colour) =>
        _mesh.AddFlat(MathF.Min(xa, xb), MathF.Min(za, zb), MathF.Max(xa, xb), MathF.Max(za, zb), y, colour);

    private void Verge(string name, Vector3 min, Vector3 max)
    {
        GroundBox(name, new Vector3(min.X, -SlabDepth, min.Z), new Vector3(max.X, Kerb, max.Z));
        _mesh.AddBox(new Vector3(min.X, 0f, min.Z), new Vector3(max.X, Kerb, max.Z), _palette.Kerb, _palette.Grass);
    }

    /// <summary>
    /// The raised block inside the streets: a sidewalk ring round an inner ground of the given colour,
    /// with lamp posts along every side that faces a street. Answers the inner ground's corners.
    /// </summary>
    private (Vector2 Min, Vector2 Max) Plinth(string name, Colour inner)
    {
        var min = new Vector2(_x0 + Half, _z0 + Half);
        var max = new Vector2(_x0 + S - Half, _z0 + S - Half);
        GroundBox(name, new Vector3(min.X, -SlabDepth, min.Y), new Vector3(max.X, Kerb, max.Y));
        _mesh.AddBox(new Vector3(min.X, 0f, min.Y), new Vector3(max.X, Kerb, max.Y), _palette.Kerb, MeshBuilder.Faces.Sides);
        var w = _layout.SidewalkWidth;
        var innerMin = min + new Vector2(w);
        var innerMax = max - new Vector2(w);
        _mesh.AddFlat(min.X, min.Y, max.X, innerMin.Y, Kerb, _palette.Sidewalk);
        _mesh.AddFlat(min.X, innerMax.Y, max.X, max.Y, Kerb, _palette.Sidewalk);
        _mesh.AddFlat(min.X, innerMin.Y, innerMin.X, innerMax.Y, Kerb, _palette.Sidewalk);
        _mesh.AddFlat(innerMax.X, innerMin.Y, max.X, innerMax.Y, Kerb, _palette.Sidewalk);
        _mesh.AddFlat(innerMin.X, innerMin.Y, innerMax.X, innerMax.Y, Kerb, inner);
        LampRow(min, max);
        return (innerMin, innerMax);
    }

    private void LampRow(Vector2 min, Vector2 max)
    {
        var spacing = _layout.LampSpacing;
        var inset = 0.7f;
        var n = 0;
        for (var t = 6f; t < max.X - min.X - 5f; t += spacing)
        {
            if (HasSouthRoad)
                Lamp(n++, new Vector3(min.X + t, Kerb, min.Y + inset), -Vector3.UnitZ);
            if (HasNorthRoad)
                Lamp(n++, new Vector3(max.X - t, Kerb, max.Y - inset), Vector3.UnitZ);
        }
        for (var t = 6f + spacing / 2f; t < max.Y - min.Y - 5f; t += spacing)
        {
            if (HasWestRoad)
                Lamp(n++, new Vector3(min.X + inset, Kerb, max.Y - t), -Vector3.UnitX);
            if (HasEastRoad)
                Lamp(n++, new Vector3(max.X - inset, Kerb, min.Y + t), Vector3.UnitX);
        }
    }

    /// <summary>A post with an arm over the street; its lamp glows and may get a real light later.</summary>
    private void Lamp(int n, Vector3 foot, Vector3 towardStreet)
    {
        var h = _layout.LampHeight;
        var post = new Vector3(0.11f, 0f, 0.11f);
        SolidBox($"Lamp post {_index}.{n}", foot - post, foot + post + new Vector3(0f, h, 0f), _palette.Pole);
        var armEnd = foot + towardStreet * 1.8f + new Vector3(0f, h, 0f);
        var top = foot + new Vector3(0f, h, 0f);
        _mesh.AddBox(Vector3.Min(top, armEnd) - new Vector3(0.06f, 0.12f, 0.06f), Vector3.Max(top, armEnd) + new Vector3(0.06f, 0f, 0.06f), _palette.Pole);
        // PERF: one shared box per lamp, so every lamp in view is drawn in one instanced call.
        Primitive($"Lamp {_index}.{n}", PrimitiveKind.Box, armEnd - new Vector3(0f, 0.2f, 0f), Quaternion.Identity, new Vector3(0.6f, 0.16f, 0.6f), _materials.Glow, Engine.PhysicsLayers.ComplexStaticObject);
        _lamps.Add(armEnd - new Vector3(0f, 0.6f, 0f));
    }
}
