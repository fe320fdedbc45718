using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Traffic;

/// <summary>
/// A static city prop (bench, bin, hydrant, sign) that costs no physics until something hits it
/// hard enough, a blast pushes it or the hero kicks or drags it; then it gets a body of
/// <see cref="BodyMass"/>, held under <see cref="MaxVelocity"/> for its first
/// <see cref="RigidbodyClampSpeedPeriod"/> seconds. Switched off with its sector, it is back at its
/// place, static, when the sector returns.
/// </summary>
public class PseudoDynamicObject : Behaviour
{
    public const float RigidbodyClampSpeedPeriod = 5f;

    public int BodyMass = 100;
    public float StayImpulse = 1000f;
    public float MaxVelocity = 75f;
    public bool isAnimated;
    public AnimationPlayer? animation;
    public bool IsDebug;

    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    protected Rigidbody? ownRigidbody;
    protected bool alreadyDynamic;

    private Routine? clamp;

    /// <summary>The body it got when it was knocked loose; none while static.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    public bool AlreadyDynamic => alreadyDynamic;

    protected override void OnCreate()
    {
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
        // Triangles cannot move; the hull can.
        foreach (var c in GetComponents<MeshCollider>())
            c.Convex = true;
    }

    /// <summary>Makes the prop physical and gives it <paramref name="force"/> as an impulse and <paramref name="direction"/> as an angular impulse.</summary>
    public void ReplaceOnDynamic(Vector3 force, Vector3 direction)
    {
        StopAnimation();
        if (!alreadyDynamic || !ownRigidbody.IsAlive())
        {
            alreadyDynamic = true;
            ownRigidbody = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
            ownRigidbody.Mass = BodyMass;
            ownRigidbody.IsKinematic = false;
            StopRoutine(clamp);
            clamp = StartRoutine(ClampSpeed());
        }
        ownRigidbody.IsKinematic = false;
        if (force != Vector3.Zero)
            ownRigidbody.AddForce(force, ForceMode.Impulse);
        if (direction != Vector3.Zero)
            ownRigidbody.AddTorque(direction, ForceMode.Impulse);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Rigidbody is not { } other)
            return;
        OnHitBy(other, collision.Impulse.Length(), collision.RelativeVelocity);
    }

    /// <summary>
    /// A hit by a body with a collision impulse of <paramref name="impulse"/>: below
    /// <see cref="StayImpulse"/> the prop stays; otherwise it is knocked loose and the hitter keeps
    /// <paramref name="relativeVelocity"/>, carrying on instead of bouncing off.
    /// </summary>
    public void OnHitBy(Rigidbody other, float impulse, Vector3 relativeVelocity)
    {
        if (alreadyDynamic)
            return;
        if (IsDebug)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "PDO collision impule = {0}", impulse));
        if (impulse < StayImpulse)
            return;
        StopAnimation();
        other.Velocity = relativeVelocity;
        ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
    }

    protected override void OnDisable()
    {
        if (SceneObject.ActiveInHierarchy || !ownRigidbody.IsAlive())
            return;
        Destroy(ownRigidbody);
        ownRigidbody = null;
        alreadyDynamic = false;
        Transform.SetPositionAndRotation(initialPosition, initialRotation);
        if (isAnimated && animation.IsAlive())
            animation.Enabled = true;
        StopRoutine(clamp);
        clamp = null;
    }

    private void StopAnimation()
    {
        if (isAnimated && animation.IsAlive())
            animation.Enabled = false;
    }

    private IEnumerator ClampSpeed()
    {
        var left = RigidbodyClampSpeedPeriod;
        while (left > 0f)
        {
            yield return WaitEndOfFrame.Instance;
            left -= Runtime.Current.Time.DeltaTime;
            if (ownRigidbody.IsAlive() && !ownRigidbody.IsKinematic)
            {
                var v = ownRigidbody.Velocity;
                if (v.LengthSquared() > MaxVelocity * MaxVelocity)
                    ownRigidbody.Velocity = Vector3.Normalize(v) * MaxVelocity;
            }
        }
        clamp = null;
    }
}
