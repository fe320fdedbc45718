using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private Func<IDynamicTreeProxy, IDynamicTreeProxy, bool>? _treeFilter;
    private bool _treeFilterStale;

    /// <summary>
    /// Which boxes Jitter2's tree keeps as pairs: those of one body never, those of two layers the
    /// matrix keeps apart neither. PERF: a fighter's sight sphere spans the kerbs, the walls and the
    /// street's triangles round it; kept as pairs, each was looked at and turned down twice a step.
    /// The tree asks this when a box is put in and taken out, so what it reads (the layer on the
    /// shape, the matrix) only changes through <see cref="RefreshFilter"/> and
    /// <see cref="RefreshTreePairs"/>, which take the pairs out and put them back under the new answer.
    /// </summary>
    private bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b))
            return false;
        return a is not IColliderShape sa || b is not IColliderShape sb || (_layerMatrix[sa.Filter.Layer] & (1u << sb.Filter.Layer)) != 0;
    }

    private void InitTreeFilter()
    {
        _treeFilter = KeepsPair;
        _world.DynamicTree.Filter = _treeFilter;
    }

    /// <summary>After the layer matrix changed: the tree's pairs are made again, once, before the next step.</summary>
    private void RefreshTreePairs()
    {
        if (!_treeFilterStale || _disposed)
            return;
        _treeFilterStale = false;
        _world.DynamicTree.Filter = _treeFilter!;
    }

    /// <summary>Writes a shape's filter; a new layer takes its box out of the tree under the old one and puts it back under the new.</summary>
    private static void SetFilter(Collider c, RigidBodyShape shape, IColliderShape owned, ColliderFilter filter)
    {
        var world = c.World;
        var tree = world is { _disposed: false } && owned.Filter.Layer != filter.Layer ? world._world.DynamicTree : null;
        if (tree is null || !tree.Proxies.Contains(shape))
        {
            owned.Filter = filter;
            return;
        }
        var active = tree.IsActive(shape);
        tree.RemoveProxy(shape);
        owned.Filter = filter;
        tree.AddProxy(shape, active);
    }
}
