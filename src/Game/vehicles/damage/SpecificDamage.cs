using Engine;

namespace Game.Vehicle;

// A status below an object with this marker belongs to that object, not to a vehicle: no driver,
// no crime, no driver logic.
public sealed class SpecificDamage : Behaviour
{
}
