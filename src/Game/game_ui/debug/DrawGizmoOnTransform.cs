using Engine;

namespace Game.UI;

// An editor marker that does nothing while the game runs.
public sealed class DrawGizmoOnTransform : Behaviour
{
}
