using Engine;

namespace Game.Vehicle;

// Marks the train the hero can ride; its seat rig is where the hero's hips go.
public sealed class TrainSpecific : Behaviour
{
    public Transform? hip;
}
