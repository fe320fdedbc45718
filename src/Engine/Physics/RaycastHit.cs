using System.Numerics;

namespace Engine;

/// <summary>
/// One hit of a cast: the point on the hit surface, the surface normal there (pointing out of the hit
/// collider, back towards the caster) and the distance travelled along the cast direction.
/// </summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    public Collider? Collider { get; internal set; }

    /// <summary>The rigid body the hit collider belongs to, or none for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's transform when there is one, else the collider's.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
