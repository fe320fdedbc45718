using Engine;

namespace Game;

// Marks a ridden animal: it keeps its own faction and camera settings when its rider gets off.
public class AnimalSpecific : Behaviour
{
}
