using System.Numerics;

namespace Engine;

/// <summary>
/// A contact between two colliders as one side sees it, passed to the collision callbacks.
/// <see cref="RelativeVelocity"/> is the other body's velocity minus this body's (a static side has
/// zero velocity), so a box falling onto the ground sees +Y at speed v in its enter and the ground sees
/// −Y; on enter it is taken just before the bodies met. Contact normals point towards this side, so
/// Vector3.Dot(RelativeVelocity, contact normal) is positive when the two approach. <see cref="Impulse"/>
/// is the impulse the contact gave this side over the last physics step. The object is reused from
/// step to step: copy what you need instead of keeping it.
/// </summary>
public sealed class Collision
{
    // PERF: one Jitter2 contact holds up to four points; the list never grows for a pair of primitives.
    private readonly List<ContactPoint> _contacts = new(4);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, or none when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other side's rigid body transform when it has one, else its collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    public Vector3 RelativeVelocity { get; internal set; }

    public Vector3 Impulse { get; internal set; }

    public int ContactCount => _contacts.Count;

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public ContactPoint GetContact(int index) => _contacts[index];

    internal List<ContactPoint> ContactList => _contacts;
}
