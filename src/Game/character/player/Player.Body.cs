using System.Numerics;
using Engine;

namespace Game.Character;

// The hero's body in the world: landings, swimming and drowning, which contacts hurt, and the
// steps around ragdoll replacement.
public partial class Player
{
    public const float SuperLandingGrace = 2f;
    public const float FallShakeGrace = 5f;
    public const float FallDamageDivisor = 75f;

    public void UpdateOnFallImpact()
    {
        if (!animController.IsAlive())
            return;
        animController.OnFallImpactCallback = animController.useSuperheroLandings ? OnFallImpactSuperhero : OnFallImpact;
    }

    public virtual void OnFallImpact(Vector3 velocityVector)
    {
        var v = MathF.Abs(velocityVector.Y);
        if (v > FallVelocityTreshhold && !IsInWater)
        {
            var mass = rigidbody.IsAlive() ? rigidbody.Mass : 1f;
            var excess = v - FallVelocityTreshhold;
            // The ground has already stopped the body, so the blow comes from no side: the ragdoll
            // starts at rest (a hit vector up would launch it metres back up off the street).
            OnHit(DamageType.Collision, null, excess * excess * mass / FallDamageDivisor, Transform.Position, Vector3.Zero, 0f);
            if (!RDCollInvul)
                ReplaceOnRagdoll(true, false);
        }
        if (Runtime.Current.Time.TimeSinceLevelLoad > FallShakeGrace)
            PlayFallShake(v);
    }

    public virtual void OnFallImpactSuperhero(Vector3 velocityVector)
    {
        if (Runtime.Current.Time.TimeSinceLevelLoad < SuperLandingGrace)
            return;
        var speed = (velocityVector * TriggerSpeedMults).Length();
        if (speed < TriggerSpeed || IsInWater)
            return;
        PlayFallShake(speed);
        LandingExplosion();
    }

    // How far above the water the camera stays while the hero swims, so the view shows the hero
    // and not the underside of the surface.
    public const float SwimCameraClearance = 0.6f;

    public override void Swim()
    {
        IsSwiming = CheckSwiming();
        var manager = CameraManager.Instance;
        var mode = manager.IsAlive() ? manager.GetCurrentCameraMode() : null;
        if (!mode.IsAlive())
            return;
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        mode.ViewFloor = IsSwiming && sensor.IsAlive() ? sensor.CurrWaterSurfaceHeight + SwimCameraClearance : null;
    }

    public bool CheckSwiming()
    {
        if (IsFlying || IsTransformer)
            return false;
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        if (!sensor.IsAlive() || !IsInWater)
            return false;
        if (sensor.CurrWaterSurfaceHeight - Transform.Position.Y <= MathF.Abs(SwimOffset))
            return false;
        base.Swim();
        return true;
    }

    public bool CheckDrowning()
    {
        var sensor = animController.IsAlive() ? animController.SurfaceSensor : null;
        if (!sensor.IsAlive() || !sensor.InWater || IsFlying)
            return false;
        var outOfBreath = IsSwiming && stats is not null && stats.stamina.Current <= 0f;
        if (!IsTransformer && !InVehicle && !outOfBreath)
            return false;
        OnHit(DamageType.Water, null, DamagePerDrow * Runtime.Current.Time.DeltaTime, Vector3.Zero, Vector3.Zero, 20f);
        return true;
    }

    // Small props never knock the hero over; with superhero landings only heavy moving things do.
    public override void OnContact(Collision collision)
    {
        var layer = collision.Collider.SceneObject.Layer;
        if (layer == smallDynamicLayerNumber || IsSwiming)
            return;
        if (animController.IsAlive() && animController.useSuperheroLandings && layer != bigDynamicLayerNumber)
            return;
        base.OnContact(collision);
    }

    public override void OnCollisionSpecific(Collision? collision)
    {
        if (IsTransformer || !animController.IsAlive() || !animController.NeedCollisionCheckInCurrentState)
            return;
        base.OnCollisionSpecific(collision);
        if (RDCollInvul)
            return;
        var cameraManager = CameraManager.Instance;
        var hips = GetRagdollHips();
        if (cameraManager.IsAlive() && hips is not null)
            cameraManager.SetCameraTarget(hips);
    }

    public override void VelocityCheck()
    {
        if (animController.IsAlive() && animController.NeedSpeedCheckInCurrentState)
        {
            base.VelocityCheck();
            return;
        }
        // Skipped checks still move the reference point, so the next check measures one period only.
        lastPosition = Transform.Position;
    }

    public override void ReplaceOnRagdoll(bool canWakeUp, out SceneObject? initRagdoll, bool isDrowning)
    {
        StopSprintShake();
        if (!animController.IsAlive() || !animController.KeepFlyingAfterRagdoll)
            ResetMoveState();
        base.ReplaceOnRagdoll(canWakeUp, out initRagdoll, isDrowning);
    }

    private static void PlayFallShake(float impactVelocity)
    {
        var fall = EffectManager.Instance?.Create<Fall>();
        if (!fall.IsAlive())
            return;
        fall.ImpactVelocity = impactVelocity;
        fall.Play();
    }
}
