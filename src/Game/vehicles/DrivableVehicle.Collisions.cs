using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// Crashes: the impact sound by what was hit, and damage to the other vehicle or to this one.
public partial class DrivableVehicle
{
    public const float SmallDynamicHeavyMass = 5f;

    protected override void OnCollisionEnter(Collision collision) => HandleCollision(collision);

    // Colliders on child objects hand their collisions over here.
    public virtual void HandleCollision(Collision collision)
    {
        var impact = collision.ContactCount > 0 ? Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal) : 0f;
        Effects(collision, impact);
        if (collision.ContactCount == 0 || MathF.Abs(impact) < SpeedForImpact)
            return;
        var contact = collision.GetContact(0);
        // The sign only says which side the normal faces; a negative impact must hurt, not heal.
        var damage = MathF.Abs(impact) * DamagePerSpeed;
        var layer = collision.Collider.SceneObject.Layer;
        if (layer == bigDynamicLayerNumber)
        {
            var other = collision.Collider.GetComponentInChildren<VehicleStatus>() ?? collision.Collider.GetComponentInParent<VehicleStatus>();
            if (other.IsAlive())
            {
                Log.Info("Player is driving");
                Log.Info("vehicle: " + (other.Transform.Parent?.SceneObject.Name ?? ""));
                var toContact = contact.Point - Transform.Position;
                var hitVector = toContact.Length() > 0.00001f ? Vector3.Normalize(toContact) : Vector3.Zero;
                other.OnHit(DamageType.Collision, CurrentDriver, damage, contact.Point, hitVector, 0f);
            }
        }
        if (DamagingFromCollision && (layer == complexStaticObjectLayerNumber || layer == staticObjectLayerNumber || layer == terrainLayerNumber))
        {
            var own = GetVehicleStatus();
            if (own.IsAlive())
            {
                Log.Info("Damagss");
                var normal = contact.Normal.LengthSquared() > 0f ? Vector3.Normalize(contact.Normal) : Vector3.Zero;
                own.OnHit(DamageType.Collision, CurrentDriver, damage, contact.Point, normal, 0f);
            }
        }
        OnCollisionSpecific(collision);
    }

    private void Effects(Collision collision, float impact)
    {
        if (collision.ContactCount == 0)
            return;
        var obj = collision.Collider.SceneObject;
        var layer = obj.Layer;
        if (layer == terrainLayerNumber)
            return;
        var speed = MathF.Abs(impact);
        var point = collision.GetContact(0).Point;
        var sounds = PointSoundManager.Instance;
        if (layer == chatacterLayerNumber)
        {
            if (speed > relativeSpeedForHitSmallDynamic)
            {
                var human = collision.Collider.GetComponentInParent<Player>();
                sounds?.PlaySoundAtPoint(point, human.IsAlive() && human.IsTransformer ? TypeOfSound.CarHitCar : TypeOfSound.CarHitHuman);
            }
        }
        else if (layer == staticObjectLayerNumber || layer == complexStaticObjectLayerNumber)
        {
            sounds?.PlaySoundAtPoint(point, speed >= relativeSpeedForStrongHit ? TypeOfSound.StrongCarHit : TypeOfSound.CarHit);
            Controller?.Particles(collision);
        }
        else if (layer == bigDynamicLayerNumber || layer == defaultLayerNumber)
        {
            if (speed > relativeSpeedForHitSmallDynamic)
                sounds?.PlaySoundAtPoint(point, speed >= relativeSpeedForStrongHit ? TypeOfSound.StrongCarHit : TypeOfSound.CarHitCar);
        }
        else if (layer == smallDynamicLayerNumber)
        {
            var other = collision.Rigidbody;
            if (other.IsAlive() && other.Mass < SmallDynamicHeavyMass && speed > relativeSpeedForHitBigDynamic && hitTimer < 0f)
            {
                sounds?.PlaySoundAtPoint(point, TypeOfSound.CarHitHuman);
                hitTimer = 1f;
            }
        }
    }
}
