using Engine;

namespace Game;

// Marks an object as one of the common on-screen controls.
public sealed class CommonOnScreenControl : Behaviour
{
}
