using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// Two colliders in contact. One pair may hold several Jitter2 arbiters (a box on a mesh touches
/// several triangles); it lives from the first arbiter's begin to the last one's end.
/// </summary>
internal sealed class ContactPair
{
    public Collider A { get; set; } = null!;

    public Collider B { get; set; } = null!;

    public long Key { get; set; }

    public List<Arbiter> Arbiters { get; } = new(2);

    /// <summary>The arbiter keys (shape ids) as they were at begin, to notice a recycled arbiter.</summary>
    public List<ArbiterKey> ArbiterKeys { get; } = new(2);

    public bool Entered { get; set; }

    public bool Touched { get; set; }

    public bool Removed { get; set; }

    /// <summary>Step in which a shape rebuild cut the pair's arbiters; it ends unless they come back in the next step.</summary>
    public int OrphanedStep { get; set; } = -1;

    /// <summary>The step whose <see cref="IsHeard"/> this is.</summary>
    public int HeardStep { get; set; } = -1;

    /// <summary>Whether a behaviour on either side listens for collisions.</summary>
    public bool IsHeard { get; set; }

    /// <summary>Counts the pair's lives in the pool, so a look-at list can tell a recycled pair from the one it listed.</summary>
    public int Generation { get; private set; }

    /// <summary>Whether the pair is in the list of pairs looked at when the step ends.</summary>
    public bool Listed { get; set; }

    public Vector3 VelocityA { get; set; }

    public Vector3 VelocityB { get; set; }

    public Vector3 ImpulseOnA { get; set; }

    public Collision ForA { get; } = new();

    public Collision ForB { get; } = new();

    public Collision ExitA { get; } = new();

    public Collision ExitB { get; } = new();

    public void Reset()
    {
        A = B = null!;
        Arbiters.Clear();
        ArbiterKeys.Clear();
        Entered = Touched = Removed = false;
        OrphanedStep = -1;
        HeardStep = -1;
        Listed = false;
        Generation++;
        ImpulseOnA = Vector3.Zero;
        ForA.ContactList.Clear();
        ForB.ContactList.Clear();
    }
}
