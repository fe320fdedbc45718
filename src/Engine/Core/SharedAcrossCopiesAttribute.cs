namespace Engine;

/// <summary>
/// Marks an engine or game class whose instances are assets (a mesh, a shared material, a render
/// texture): copying a scene object keeps pointing at the same instance instead of cloning it, so a
/// thousand copies of one template still share one mesh and still draw in one batch.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SharedAcrossCopiesAttribute : Attribute
{
}
