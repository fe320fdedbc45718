using Engine;

namespace Game.Vehicle;

// Sits on the game manager's object and says whether the train is being driven.
public sealed class TrainManager : Behaviour
{
    public bool trainAccelerator;
    public bool trainReverse;
}
