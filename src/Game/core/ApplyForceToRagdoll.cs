using System.Numerics;
using Engine;

namespace Game;

// Gives a freshly spawned ragdoll the shove of whatever knocked its owner down.
public sealed class ApplyForceToRagdoll : Behaviour
{
    public float forceAmount = 10f;
    public Vector3 forceDirection = new(-1f, 0f, 0f);

    public void AddForce()
    {
        Log.Info("ADding force");
        var impulse = forceAmount * forceDirection;
        foreach (var body in GetComponentsInChildren<Rigidbody>())
            body.AddForce(impulse, ForceMode.Impulse);
    }
}
