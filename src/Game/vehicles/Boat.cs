using Engine;

namespace Game.Vehicle;

// Marks a vehicle that floats; its water sensor runs only while the hero drives it.
public sealed class Boat : Behaviour
{
    public bool isBoat = true;
    public SceneObject? waterSensor;
}
