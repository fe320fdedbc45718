using Engine;

namespace Game.Vehicle;

// Marks the robot car that turns into a fighting robot; the robot form comes with its controller.
public class CarTransformer : Behaviour
{
}
