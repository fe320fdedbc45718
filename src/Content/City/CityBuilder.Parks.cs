using System.Numerics;
using Engine;

namespace Content.City;

public sealed partial class CityBuilder
{
    /// <summary>Grass crossed by two paths, trees scattered clear of them, benches beside them.</summary>
    private void BuildPark()
    {
        var (min, max) = Plinth($"Park {_index}", _palette.Grass);
        var c = (min + max) / 2f;
        var path = 2f;
        var y = Kerb + 0.02f;
        _mesh.AddFlat(c.X - path, min.Y, c.X + path, max.Y, y, _palette.Path);
        _mesh.AddFlat(min.X, c.Y - path, max.X, c.Y + path, y, _palette.Path);
        Trees(min, max, _layout.TreesPerPark, clearOf: c, clearance: path + 2.5f);
        for (var i = 0; i < 4; i++)
        {
            var along = Range(8f, (max.X - min.X) / 2f - 6f) * (i % 2 == 0 ? 1f : -1f);
            var foot = i < 2 ? new Vector3(c.X + along, Kerb, c.Y + path + 1f) : new Vector3(c.X + path + 1f, Kerb, c.Y + along);
            BreakableProp($"Bench {_index}.{i}", StreetProp.Bench, foot, i < 2 ? 0f : 90f);
        }
    }

    /// <summary>An open paved square, its middle left free (props are dropped and scattered there).</summary>
    private void BuildPlaza()
    {
        var (min, max) = Plinth($"Plaza {_index}", _palette.Sidewalk);
        var tile = 4f;
        var alt = new Colour(_palette.Sidewalk.R * 0.9f, _palette.Sidewalk.G * 0.9f, _palette.Sidewalk.B * 0.92f);
        var i = 0;
        for (var x = min.X; x + tile <= max.X + 0.01f; x += tile, i++)
        {
            var j = 0;
            for (var z = min.Y; z + tile <= max.Y + 0.01f; z += tile, j++)
            {
                if ((i + j) % 2 == 0)
                    _mesh.AddFlat(x, z, x + tile, z + tile, Kerb + 0.01f, alt);
            }
        }
        var corner = 7f;
        var n = 0;
        foreach (var (cx, cz) in (ReadOnlySpan<(float, float)>)[(min.X + corner, min.Y + corner), (max.X - corner, min.Y + corner), (min.X + corner, max.Y - corner), (max.X - corner, max.Y - corner)])
        {
            var planter = new Vector3(2.5f, 0.7f, 2.5f);
            SolidBox($"Planter {_index}.{n}", new Vector3(cx, Kerb, cz) - planter with { Y = 0f }, new Vector3(cx, Kerb, cz) + planter, _palette.Kerb);
            Tree($"Tree {_index}.{n}", new Vector3(cx, Kerb + planter.Y, cz));
            BreakableProp($"Bench {_index}.{n}", StreetProp.Bench, new Vector3(cx + (cx < (min.X + max.X) / 2f ? 5f : -5f), Kerb, cz), 90f);
            n++;
        }
    }

    /// <summary>Kickers, a pair of big ramps facing each other and a pyramid to jump off.</summary>
    private void BuildSkatePark()
    {
        var (min, max) = Plinth($"Skate park {_index}", _palette.Quay);
        var c = new Vector3((min.X + max.X) / 2f, Kerb, (min.Y + max.Y) / 2f);
        var r = 0;
        Ramp($"Ramp {_index}.{r++}", c + new Vector3(-22f, 0f, -20f), 0f, 6f, 14f, 1f, 20f);
        Ramp($"Ramp {_index}.{r++}", c + new Vector3(-22f, 0f, 20f), 180f, 6f, 14f, 1f, 20f);
        for (var k = 0; k < 4; k++)
            Ramp($"Ramp {_index}.{r++}", c + new Vector3(14f + k * 6f, 0f, -24f), 0f, 4f, 6f, 0.4f, 14f);
        var top = new Vector3(4f, 1.6f, 4f);
        SolidBox($"Pyramid {_index}", c + new Vector3(-top.X, 0f, -top.Z), c + top, _palette.Ramp);
        var pitch = MathF.Atan2(top.Y, 5f) * 180f / MathF.PI;
        var length = MathF.Sqrt(top.Y * top.Y + 25f);
        for (var k = 0; k < 4; k++)
        {
            var yaw = k * 90f;
            var towards = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f));
            Ramp($"Ramp {_index}.{r++}", c - towards * (top.X + 5f), yaw, 8f, length, 0.5f, pitch);
        }
        Trees(new Vector2(max.X - 14f, min.Y + 6f), new Vector2(max.X - 2f, max.Y - 30f), 5, clearOf: new Vector2(c.X, c.Z), clearance: 0f);
    }

    /// <summary>
    /// A sloped slab rising along its yaw from <paramref name="foot"/>, the middle of its low edge on
    /// the ground; a box turned so its top surface starts at ground level.
    /// </summary>
    private void Ramp(string name, Vector3 foot, float yaw, float width, float length, float thickness, float pitch)
    {
        var rotation = Mathx.Euler(-pitch, yaw, 0f);
        var centre = foot - Vector3.Transform(new Vector3(0f, thickness / 2f, -length / 2f), rotation) - new Vector3(0f, 0.02f, 0f);
        var obj = Primitive(name, PrimitiveKind.Box, centre, rotation, new Vector3(width, thickness, length), _materials.Ramp, Engine.PhysicsLayers.SimpleStaticObject);
        obj.AddComponent<BoxCollider>();
    }

    private void Trees(Vector2 min, Vector2 max, int count, Vector2 clearOf, float clearance)
    {
        var placed = new List<Vector2>();
        for (var tries = 0; placed.Count < count && tries < count * 20; tries++)
        {
            var p = new Vector2(Range(min.X + 3f, max.X - 3f), Range(min.Y + 3f, max.Y - 3f));
            if (MathF.Abs(p.X - clearOf.X) < clearance || MathF.Abs(p.Y - clearOf.Y) < clearance)
                continue;
            var free = true;
            foreach (var q in placed)
                free &= Vector2.DistanceSquared(p, q) > 36f;
            if (!free)
                continue;
            placed.Add(p);
            Tree($"Tree {_index}.{placed.Count + 10}", new Vector3(p.X, Kerb, p.Y));
        }
    }

    /// <summary>A trunk with a collider and a crown without one, so the hero can walk under the leaves.</summary>
    private void Tree(string name, Vector3 foot)
    {
        var tree = Child(name, foot, Engine.PhysicsLayers.SimpleStaticObject);
        var height = Range(2.5f, 4f);
        var crown = Range(3.5f, 6f);
        var trunk = Primitive("Trunk", PrimitiveKind.Cylinder, foot + new Vector3(0f, height / 2f, 0f), Quaternion.Identity, new Vector3(0.45f, height / 2f, 0.45f), _materials.Trunk, Engine.PhysicsLayers.SimpleStaticObject, tree.Transform);
        trunk.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        Primitive("Crown", PrimitiveKind.Sphere, foot + new Vector3(0f, height + crown * 0.35f, 0f), Quaternion.Identity, new Vector3(crown, crown * Range(0.8f, 1.1f), crown), Pick(_materials.Crowns), Engine.PhysicsLayers.SimpleStaticObject, tree.Transform);
    }
}
