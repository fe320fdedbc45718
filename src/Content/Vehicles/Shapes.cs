/*
 * Builds one drawn piece of a ride template by making a named child under the parent, scaling it
 * and giving it a renderer with the caller's shared material.
 */
using System.Numerics;
using Engine;

namespace Content.Vehicles;

/// <summary>Primitive shapes the ride templates are drawn with.</summary>
internal static class Shapes
{
    public static MeshRenderer Part(Transform parent, string name, PrimitiveKind kind, Vector3 local, Vector3 size, Material material)
    {
        var obj = RideTemplates.Child(parent, name, local);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
