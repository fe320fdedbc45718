using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Brings back whatever fell out of the world. A moving body found below <see cref="LostBelowHeight"/>
/// (through the sea floor, say, at a speed the contacts could not stop) is put on the nearest of
/// <see cref="Points"/>, at rest, together with whatever moves with it: a ragdoll's limbs with its
/// hips, the hero with the car he sits in.
/// </summary>
public sealed class LostBodyRescue : Behaviour
{
    /// <summary>How far above the point the body is put down, so it does not start inside the ground.</summary>
    public const float DropHeight = 1f;

    public float LostBelowHeight = -20f;
    public Transform[] Points = [];

    /// <summary>How many bodies were brought back since the scene started.</summary>
    public int Rescues { get; private set; }

    protected override void OnPhysicsStep()
    {
        var world = PhysicsWorld.Current;
        for (var i = 0; i < world.RigidbodyCount; i++)
        {
            var body = world.RigidbodyAt(i);
            if (body.IsKinematic || body.Transform.Position.Y >= LostBelowHeight)
                continue;
            // The rescue moves bodies, which reorders the list: look again from the start next step.
            if (Rescue(body))
                return;
        }
    }

    private bool Rescue(Rigidbody body)
    {
        var point = Nearest(body.Transform.Position);
        if (point is null)
            return false;
        var top = TopOfChain(body.Transform);
        var target = point.Position + Vector3.UnitY * DropHeight;
        Log.Warning($"{top.SceneObject.Name} fell out of the world at {Format(top.Position)} and is put back at {point.SceneObject.Name}");
        top.Position = target;
        foreach (var rb in top.SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        // The anti-tunnelling guard would trace the jump back up through the sea floor and stop the
        // body under it: the path starts again where the body now is.
        foreach (var guard in top.SceneObject.GetComponentsInChildren<DontGoThroughThings>())
            guard.SetPrevPostion();
        Rescues++;
        return true;
    }

    // Bodies hung under other bodies (limbs, a seated rider) move with the top one.
    private static Transform TopOfChain(Transform t)
    {
        var top = t;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<Rigidbody>().IsAlive())
                top = p;
        }
        return top;
    }

    private Transform? Nearest(Vector3 position)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in Points)
        {
            if (!p.IsAlive())
                continue;
            var d = p.Position - position;
            var flat = d.X * d.X + d.Z * d.Z;
            if (flat < bestDistance)
            {
                bestDistance = flat;
                best = p;
            }
        }
        return best;
    }

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");
}
