using Engine;

namespace Game;

// Marks a ridable animal and holds what riding it needs.
public sealed class AnimalSpecific : Behaviour
{
    public Transform? metarig;
    public Transform? hip;
    public Transform? getOnPoint;
    public float defaultDistance;
    public float height;
    public Rigidbody? rb;
}
