using System.Numerics;
using Engine;
using Game.Traffic;

namespace Content.City;

public sealed partial class CityBuilder
{
    private enum StreetProp
    {
        Bench,
        Bin,
        Hydrant,
    }

    /// <summary>Benches, bins and hydrants along the sidewalks that face a street; the stash switches them with their sector.</summary>
    private void SidewalkProps(Vector2 min, Vector2 max)
    {
        var inset = 1.8f;
        for (var i = 0; i < _layout.BreakablePropsPerBlock; i++)
        {
            var side = _random.Range(0, 4);
            var t = Range(0.1f, 0.9f);
            var kind = (StreetProp)_random.Range(0, 3);
            (Vector3 Foot, float Yaw)? spot = side switch
            {
                0 when HasSouthRoad => (new Vector3(Mathx.Lerp(min.X, max.X, t), Kerb, min.Y + inset), 180f),
                1 when HasNorthRoad => (new Vector3(Mathx.Lerp(min.X, max.X, t), Kerb, max.Y - inset), 0f),
                2 when HasWestRoad => (new Vector3(min.X + inset, Kerb, Mathx.Lerp(min.Y, max.Y, t)), 270f),
                3 when HasEastRoad => (new Vector3(max.X - inset, Kerb, Mathx.Lerp(min.Y, max.Y, t)), 90f),
                _ => null,
            };
            if (spot is { } s)
                BreakableProp($"{kind} {_index}.{i}", kind, s.Foot, s.Yaw);
        }
    }

    private void BreakableProp(string name, StreetProp kind, Vector3 foot, float yaw)
    {
        var (primitive, size, material, box) = kind switch
        {
            StreetProp.Bench => (PrimitiveKind.Box, new Vector3(1.8f, 0.5f, 0.6f), _materials.Bench, Vector3.One),
            StreetProp.Bin => (PrimitiveKind.Cylinder, new Vector3(0.6f, 0.45f, 0.6f), _materials.Bin, new Vector3(1f, 2f, 1f)),
            _ => (PrimitiveKind.Cylinder, new Vector3(0.35f, 0.4f, 0.35f), _materials.Hydrant, new Vector3(1f, 2f, 1f)),
        };
        var height = size.Y * box.Y;
        var obj = Primitive(name, primitive, foot + new Vector3(0f, height / 2f, 0f), Mathx.Euler(0f, yaw, 0f), size, material, Engine.PhysicsLayers.SimpleStaticObject);
        obj.AddComponent<BoxCollider>().Size = box;
        obj.AddComponent<PseudoDynamicObject>();
    }

    /// <summary>A crate or barrel standing free on the ground, for the hero and the traffic to knock about.</summary>
    private void LooseProp(string name, Vector3 foot, bool crate)
    {
        SceneObject obj;
        if (crate)
        {
            var s = _layout.CrateSize;
            obj = Primitive(name, PrimitiveKind.Box, foot + new Vector3(0f, s / 2f, 0f), Quaternion.Identity, new Vector3(s), _materials.Crate, Engine.PhysicsLayers.SmallDynamic);
            obj.AddComponent<BoxCollider>();
        }
        else
        {
            var size = _layout.BarrelSize;
            obj = Primitive(name, PrimitiveKind.Cylinder, foot + new Vector3(0f, size.Y / 2f, 0f), Quaternion.Identity, new Vector3(size.X, size.Y / 2f, size.Z), _materials.Barrel, Engine.PhysicsLayers.SmallDynamic);
            obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        }
        obj.AddComponent<Rigidbody>().Mass = crate ? _layout.CrateMass : _layout.BarrelMass;
    }
}
