using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.UI;

// Editor drawing: where a collider's box lies, shown as a row of the debug overlay in its colour's name.
public sealed class ColliderValueGizmo : Behaviour
{
    public Collider? collider;
    public Colour colour = Colour.White;

    /// <summary>The box drawn: a box collider's bounds at its own size, any other collider's bounds.</summary>
    public (Vector3 Centre, Vector3 Size) Box
    {
        get
        {
            var c = collider ?? GetComponent<Collider>();
            if (!c.IsAlive())
                return (Transform.Position, Vector3.Zero);
            var bounds = c.Bounds;
            var size = c is BoxCollider box ? box.Size * Transform.LossyScale : bounds.Extents * 2f;
            return (bounds.Center, size);
        }
    }

    public void DrawGizmo()
    {
        var (centre, size) = Box;
        DebugOverlay.Current.Label(string.Create(CultureInfo.InvariantCulture, $"{SceneObject.Name}: box at {centre} of {size}"));
    }
}
