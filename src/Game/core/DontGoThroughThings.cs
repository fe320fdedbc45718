using System.Numerics;
using Engine;
using Game.Character;

namespace Game;

// Keeps a fast body in the air from passing through thin walls between two physics steps: the path
// since the last step is traced, and a wall on it stops the body in front of it.
public sealed partial class DontGoThroughThings : Behaviour
{
    private const float minDeltaTime = 0.3f;
    private const float MaxSpeedAfterStop = 5f;
    private const int MaxHits = 8;

    public bool sendTriggerMessage;
    public LayerMask layerMask = LayerMask.Everything;
    public float skinWidth = 0.1f;

    private float minimumExtent;
    private float partialExtent;
    private float previousTime;
    private Vector3 previousPosition;
    private Rigidbody? myRigidbody;
    private Collider? myCollider;
    private AnimationController? controller;
    private Vector3 offset;

    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];

    protected override void OnStart()
    {
        offset = new Vector3(0f, 1f, 0f);
        myRigidbody = GetComponent<Rigidbody>();
        myCollider = GetComponent<Collider>();
        controller = GetComponent<AnimationController>();
        previousPosition = (myRigidbody.IsAlive() ? myRigidbody.Position : Transform.Position) + offset;
        if (myCollider.IsAlive())
        {
            var e = myCollider.Bounds.Extents;
            minimumExtent = MathF.Min(MathF.Min(e.X, e.Y), e.Z);
        }
        partialExtent = minimumExtent * (1f - skinWidth);
        previousTime = Runtime.Current.Time.Time;
    }

    public void SetPrevPostion() => previousPosition = Transform.Position;

    public void SetPrevPostion(Vector3 position) => previousPosition = position;

    protected override void OnPhysicsStep()
    {
        if (!myRigidbody.IsAlive())
            return;
        var now = Runtime.Current.Time.Time;
        var onGround = controller.IsAlive() && controller.AnimOnGround;
        if (!onGround && now - previousTime < minDeltaTime)
            TraceSinceLastStep(myRigidbody.Position);
        previousTime = now;
        previousPosition = myRigidbody.Position + offset;
    }

    private void TraceSinceLastStep(Vector3 position)
    {
        var move = position + offset - previousPosition;
        var dist = move.Length();
        if (dist <= 0f)
            return;
        var dir = move / dist;
        var count = Physics.RaycastNonAlloc(previousPosition, dir, hits, dist, layerMask, QueryTriggers.Include);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            var other = hit.Collider!;
            // The body's own collider lies at the end of its path.
            if (other.AttachedRigidbody == myRigidbody)
                continue;
            if (other.IsTrigger)
            {
                if (myCollider.IsAlive())
                    other.SendTriggerEnter(myCollider);
                return;
            }
            // The ray runs offset above the body's pivot: the stop goes back down onto the body's own path.
            myRigidbody!.Position = hit.Point - dir * partialExtent - offset;
            var v = myRigidbody.Velocity;
            if (v.LengthSquared() > MaxSpeedAfterStop * MaxSpeedAfterStop)
                myRigidbody.Velocity = Vector3.Normalize(v) * MaxSpeedAfterStop;
            return;
        }
    }
}
