namespace Game;

// Scene singleton that templates carry; it holds nothing.
public sealed class LowIntersititialManager : GenericSingletonClass<LowIntersititialManager>
{
}
