using Engine;

namespace Game;

// Marks an object kept at every quality level.
public sealed class DefaultQulity : Component
{
}
