using System.Numerics;
using Engine;

namespace Game.Character;

// A bone of a ragdoll that takes hits and hard knocks for the whole body and is shoved by them.
public sealed class RagdollDamageReciever : HitEntity
{
    public const float MaxVelocityCounter = 15f;
    public const float AppliedForceReducer = 20f;
    private const float MinImpact = 6f;

    public static readonly int terrainLayerNumber = LayerMask.NameToLayer("Terrain");
    public static readonly int staticObjectLayerNumber = LayerMask.NameToLayer("SimpleStaticObject");
    public static readonly int complexStaticObjectLayerNumber = LayerMask.NameToLayer("ComplexStaticObject");
    public static readonly int WaterLayerNumber = LayerMask.NameToLayer("Water");

    public RagdollStatus? RdStatus;
    public SceneObject? RecieverSensor;
    public Rigidbody? rigidBody;
    public Transform? rootParent;
    public float DamageMultiplier = 1f;

    public float Magnitude => BodyPartRigidbody is { } body ? body.Velocity.Length() : 0f;

    public Rigidbody? BodyPartRigidbody => rigidBody.IsAlive() ? rigidBody : rigidBody = GetComponent<Rigidbody>();

    protected override void OnStart()
    {
        rigidBody = GetComponent<Rigidbody>();
        Health.Setup();
        Dead = false;
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction)
    {
        if (RdStatus.IsAlive())
            RdStatus.OnHit(damageType, owner, damage * DamageMultiplier, hitPos, hitVector, defenceReduction);
        var body = BodyPartRigidbody;
        if (body is not null && RdStatus.IsAlive())
        {
            var direction = hitVector.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(hitVector);
            RdStatus.ApplyForce(body, MathF.Min(damage, MaxVelocityCounter) * direction / AppliedForceReducer);
        }
        SpecifficEffect(hitPos);
    }

    public override void OnDie()
    {
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!RdStatus.IsAlive() || collision.ContactCount == 0)
            return;
        var other = collision.Collider;
        if (rootParent.IsAlive() && other.Transform.IsChildOf(rootParent))
            return;
        var layer = other.SceneObject.Layer;
        var isStatic = layer == terrainLayerNumber || layer == staticObjectLayerNumber || layer == complexStaticObjectLayerNumber;
        if (isStatic && (!RdStatus.wakeUper.IsAlive() || RdStatus.wakeUper.CurrentState != RagdollState.Ragdolled))
            return;
        var contact = collision.GetContact(0);
        var damage = ImpactDamage(Vector3.Dot(collision.RelativeVelocity, contact.Normal));
        if (damage <= 0f)
            return;
        if (RdStatus.Faction == Faction.Player && layer == complexStaticObjectLayerNumber)
            return;
        var normal = contact.Normal.LengthSquared() > 0f ? Vector3.Normalize(contact.Normal) : Vector3.Zero;
        RdStatus.OnHit(DamageType.Collision, null, damage, contact.Point, normal, 0f);
    }

    // Light knocks do nothing. The sign only says which way the bodies met: a knock never heals.
    public static float ImpactDamage(float impact) => MathF.Abs(impact) < MinImpact ? 0f : MathF.Abs(impact);
}
