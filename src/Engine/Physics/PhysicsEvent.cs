namespace Engine;

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}

/// <summary>
/// One callback to deliver to one side of a pair. The objects are taken when the event is queued, so an
/// exit still reaches the rigid body's object after the collider has left it. Events are delivered
/// by pair key, then in the order they were queued (<see cref="Order"/>, their place in the queue).
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    Collider Self,
    Collider Other,
    SceneObject? SelfObject,
    SceneObject? SelfBodyObject,
    Collision? Collision,
    ContactPair? ContactSource,
    TriggerPair? TriggerSource,
    long PairKey,
    int Order);
