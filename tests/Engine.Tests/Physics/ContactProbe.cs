/*
 * Listens on one scene object and keeps what the physics callbacks reported, so that tests can
 * compare it after stepping. Enters and exits become ordered text entries, which lets a test match
 * the full sequence and so catch a duplicate or missing event. Stay callbacks are counted instead,
 * since they repeat while a contact lasts.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Writes the collision and trigger callbacks it gets into a journal, with the first contact of each enter.</summary>
internal sealed class ContactProbe : Behaviour
{
    public List<string> Journal { get; } = [];

    public List<(Vector3 RelativeVelocity, Vector3 Normal, Vector3 Impulse, Collider Other)> Enters { get; } = [];

    /// <summary>
    /// Collision and trigger stays share this counter.
    /// </summary>
    public int Stays { get; private set; }

    public int Count(string prefix) => Journal.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"collision.enter:{collision.Collider.Name}");
        // An enter without contact points is recorded with a zero normal instead of asking for
        // contact 0.
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        Enters.Add((collision.RelativeVelocity, normal, collision.Impulse, collision.Collider));
    }

    public (int Contacts, Vector3 Impulse) LastStay { get; private set; }

    protected internal override void OnCollisionStay(Collision collision)
    {
        Stays++;
        LastStay = (collision.ContactCount, collision.Impulse);
    }

    protected internal override void OnCollisionExit(Collision collision) => Journal.Add($"collision.exit:{collision.Collider.Name}");

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"trigger.enter:{other.Name}");

    protected internal override void OnTriggerStay(Collider other) => Stays++;

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"trigger.exit:{other.Name}");
}
