using Engine;

namespace Game.Vehicle;

// Sits on the game manager's object and says whether the train is being driven.
public sealed class TrainManager : Behaviour
{
    public bool trainAccelerator;
    public bool trainReverse;
    public bool trainBrake = true;

    // The driver left: the train brakes and stops answering its pedals.
    public void GetOutOfTrain()
    {
        trainAccelerator = false;
        trainReverse = false;
        trainBrake = true;
    }
}
