using Engine;

namespace Game.Character;

// Left on the object a ragdoll lay under once it has ended.
public sealed class RagdollMark : Behaviour
{
}
