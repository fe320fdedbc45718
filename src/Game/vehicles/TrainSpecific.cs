using Engine;

namespace Game.Vehicle;

// Marks the train; the hero rides it seated on its rig.
public sealed class TrainSpecific : Behaviour
{
    public Transform? hip;
    // Where the hero stands to board and to leave, and the seat it is parented to while driving.
    public Transform? getInTrainPos;
    public Transform? getOutTrainPos;
    public Transform? driver;
    // The horn.
    public AudioSource? audioSource;
}
