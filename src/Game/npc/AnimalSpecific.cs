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
    public Sprite? getOutSprite;
    public Sprite? getInSprite;
    public Rigidbody? rb;

    protected override void OnCreate()
    {
        var own = GetComponent<Rigidbody>();
        if (own.IsAlive())
            rb = own;
    }

    // A ridden animal moves by its rider's controls, not by the physics world.
    public void HandleRB()
    {
        if (rb.IsAlive())
            rb.IsKinematic = true;
    }
}
