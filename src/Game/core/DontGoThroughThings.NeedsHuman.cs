using Engine;

namespace Game;

// Keeps fast bodies from passing through walls; the hero finds it on its own object.
public sealed partial class DontGoThroughThings : Behaviour
{
}
