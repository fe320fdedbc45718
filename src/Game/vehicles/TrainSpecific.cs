using Engine;

namespace Game.Vehicle;

// Marks the train; the hero rides it seated on its rig.
public sealed class TrainSpecific : Behaviour
{
    public Transform? hip;
}
