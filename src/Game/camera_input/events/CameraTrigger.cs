using Engine;

namespace Game;

// Marks the objects whose colliders set off camera events (the hero, as a rule).
public sealed class CameraTrigger : Behaviour
{
}
