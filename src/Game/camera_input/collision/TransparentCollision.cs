using Engine;

namespace Game;

// The camera sees through this object's colliders and fades the object while the view crosses it.
public sealed class TransparentCollision : Behaviour
{
}
