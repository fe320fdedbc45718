using Engine;

namespace Game.Character;

// Marks the hero's own collider, so mission points can tell the hero from anything else that walks in.
public sealed class CharacterSource : Behaviour
{
}
