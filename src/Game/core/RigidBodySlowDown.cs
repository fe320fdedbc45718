using System.Numerics;
using Engine;

namespace Game;

// Keeps a loosely attached body (a dangling part of a vehicle or character) from flying off:
// it may not outrun the main body by much nor stray far from its anchor.
public sealed class RigidBodySlowDown : Behaviour
{
    private const float MaxStretch = 1.5f;

    public float MaxSpeed = 3f;
    public Rigidbody? MainRigidbody;
    public Rigidbody? rigidbody;
    public Transform? parrantTransform;
    public float StartDistanceToParant;
    public float distanceToParrant;

    protected override void OnStart()
    {
        rigidbody = GetComponent<Rigidbody>();
        parrantTransform = Transform.Parent;
        if (parrantTransform is null)
        {
            Log.Warning($"RigidBodySlowDown on {SceneObject.Name} has no parent to stay near; switched off");
            Enabled = false;
            return;
        }
        StartDistanceToParant = Vector3.Distance(Transform.Position, parrantTransform.Position);
    }

    protected override void OnUpdate()
    {
        if (!parrantTransform.IsAlive())
            return;

        var hasBody = rigidbody.IsAlive();
        if (hasBody && MainRigidbody.IsAlive())
        {
            var mainVelocity = MainRigidbody!.Velocity;
            if ((mainVelocity - rigidbody!.Velocity).Length() > MaxSpeed)
                rigidbody.Velocity = mainVelocity;
        }

        var anchor = parrantTransform!.Position;
        var offset = Transform.Position - anchor;
        distanceToParrant = offset.Length();
        if (distanceToParrant <= MaxStretch * StartDistanceToParant)
            return;

        if (hasBody)
            rigidbody!.Sleep();
        var direction = distanceToParrant > 0.00001f ? offset / distanceToParrant : Vector3.Zero;
        Transform.Position = anchor + direction * StartDistanceToParant;
        if (hasBody)
            rigidbody!.WakeUp();
    }
}
