using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class BoxCollider
{
    // The scale the current shape was made with, so a resize can scale the new size the same way.
    private Vector3 _shapeScale = Vector3.One;

    /// <summary>
    /// Sets size and centre together. A trigger box on a body that is resized often (a sensor, a
    /// growing volume) changes its physics shape in place instead of rebuilding the body's shapes.
    /// </summary>
    public void Resize(Vector3 size, Vector3 center)
    {
        if (!(size.X >= 0f && size.Y >= 0f && size.Z >= 0f))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box collider's size cannot be negative");
        if (size == _size && center == _center)
            return;
        // PERF: a body's shapes are rebuilt, with fresh Jitter2 shapes, for every other change.
        if (IsTrigger && !Pending && Owner is not null && Shapes.Count == 1 && Shapes[0] is ColliderTransformedShape { OriginalShape: BoxShape box } moved)
        {
            var shift = JVector.Transform(((center - _center) * _shapeScale).ToJ(), moved.Transformation);
            _size = size;
            _center = center;
            box.Size = ScaledSize(_shapeScale).ToJ();
            moved.Translation += shift;
            ParkedShapesValid = false;
            return;
        }
        _size = size;
        _center = center;
        ShapeChanged();
    }
}
