namespace Engine;

/// <summary>What makes renderers drawable in one instanced call: the same mesh and the same material instance.</summary>
internal readonly record struct BatchKey(PrimitiveKind Primitive, Mesh? Mesh, Material Material);
