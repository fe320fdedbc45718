using System.Numerics;
using Engine;

namespace Game.Traffic;

/// <summary>A city object the stash switches on and off with its sector; hit hard, it turns into a free physics body.</summary>
public class PseudoDynamicObject : Behaviour
{
    public float BodyMass = 20f;

    public Rigidbody? Body => GetComponent<Rigidbody>();

    public void ReplaceOnDynamic(Vector3 force, Vector3 direction)
    {
        var body = GetComponent<Rigidbody>();
        if (!body.IsAlive())
        {
            body = SceneObject.AddComponent<Rigidbody>();
            body.Mass = BodyMass;
        }
        body.AddForce(force, ForceMode.Impulse);
        body.AddTorque(direction, ForceMode.Impulse);
    }
}
