using System.Numerics;
using Engine;

namespace Game.Traffic;

/// <summary>A city object the stash switches on and off with its sector; hit hard, it turns into a free physics body.</summary>
public class PseudoDynamicObject : Behaviour
{
    public float BodyMass = 20f;

    public Rigidbody? Body => GetComponent<Rigidbody>();

    // Turns the prop into a free physics object the first time something knocks it; the rope and the
    // kick pass zero vectors and push the new body themselves.
    public void ReplaceOnDynamic(Vector3 force, Vector3 direction)
    {
        var body = GetComponent<Rigidbody>();
        if (!body.IsAlive())
        {
            body = SceneObject.AddComponent<Rigidbody>();
            body.Mass = BodyMass;
        }
        body.IsKinematic = false;
        if (force != Vector3.Zero)
            body.AddForce(force, ForceMode.Impulse);
        if (direction != Vector3.Zero)
            body.AddTorque(direction, ForceMode.Impulse);
    }
}
