/*
 * Places the tank's wheel meshes and track bones once a frame and manages its pooled effects.
 * OnUpdate runs AnimateSide for each side with that side's colliders, meshes, bones and angle
 * array; the angles it advances are also read by Gears in the physics step. Init calls
 * PrepareEffects once the wheel list and exhaust point are set, and RemoveEffects gives the
 * objects back on DeInit or DisableEngine.
 */
using System.Numerics;
using Engine;

namespace Game.Vehicle;

// The tank's looks: wheel meshes and track bones follow the ground under each wheel, and the
// exhaust and wheel-dust effects come from the pool for the length of a ride.
public partial class TankController
{
    protected override void OnUpdate()
    {
        if (!IsInitialized || !MainRigidbody.IsAlive())
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        var k = MainRigidbody.Transform.LossyScale.Y;
        AnimateSide(WheelCollidersRight, WheelTransformsRight, TrackBoneTransformsRight, rotationValueRight, k, dt);
        AnimateSide(WheelCollidersLeft, WheelTransformLeft, TrackBoneTransformsLeft, rotationValueLeft, k, dt);
    }

    private void AnimateSide(WheelCollider[] wheels, Transform[] meshes, Transform[] bones, float[] angles, float k, float dt)
    {
        // The angle array must match the wheels one to one, which Init ensures; until then the
        // side is left alone.
        if (wheels.Length == 0 || angles.Length != wheels.Length)
            return;
        var middle = wheels.Length / 2;
        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsAlive())
                continue;
            var t = wheel.Transform;
            var up = t.Up;
            var centre = t.Position;
            // Suspension and radius are local lengths, so they are scaled by the body's height
            // scale k to compare with world distances.
            var reach = (wheel.SuspensionDistance + wheel.Radius) * k;
            var mesh = i < meshes.Length ? meshes[i] : null;
            var bone = i < bones.Length ? bones[i] : null;
            // On a hit the wheel centre sits one radius above the ground and the bone TrackOffset
            // above it.
            if (Physics.Raycast(centre, -up, out var hit, reach))
            {
                if (mesh.IsAlive())
                    mesh.Position = hit.Point + up * wheel.Radius * k;
                if (bone.IsAlive())
                    bone.Position = hit.Point + up * TrackOffset * k;
            }
            else
            {
                if (mesh.IsAlive())
                    mesh.Position = centre - up * wheel.SuspensionDistance * k;
                // The lowest point a hit could give, so nothing jumps when contact is lost: with
                // suspension 0.3, radius 0.5, offset 0.05 and scale 1, both cases put the bone
                // 0.75 below the collider at full reach.
                if (bone.IsAlive())
                    bone.Position = centre - up * (wheel.SuspensionDistance + wheel.Radius - TrackOffset) * k;
            }
            // The whole side is drawn with the middle wheel's angle, so its wheels turn in unison
            // even if one slips.
            if (mesh.IsAlive())
                mesh.Rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angles[middle] * Mathx.Deg2Rad);
            // Revolutions per minute times 6 gives degrees per second: 60 rpm adds 360 degrees in
            // a second.
            angles[i] += wheel.Rpm * RpmMultipler * dt;
        }
    }

    private void PrepareEffects()
    {
        var pool = PoolManager.Instance;
        if (ExhaustGasPoint.IsAlive())
        {
            initedHeavyExhaustGas = Effect(pool, HeavyExhaustGas, ExhaustGasPoint);
            initedNormalExhaustGas = Effect(pool, NormalExhaustGas, ExhaustGasPoint);
        }
        wheelParticles.Clear();
        wheelDust.Clear();
        if (!WheelSlipPrefab.IsAlive() || !MainRigidbody.IsAlive())
            return;
        foreach (var wheel in allWheelColliders)
        {
            if (!wheel.IsAlive())
                continue;
            var dust = pool.GetFromPool(WheelSlipPrefab, wheel.Transform.Position, MainRigidbody.Transform.Rotation);
            if (!dust.IsAlive())
                continue;
            dust.Transform.SetParent(wheel.Transform, true);
            // Listed before the particle lookup, so an object without a ParticleSystem still gets
            // back to the pool.
            wheelDust.Add(dust);
            var particles = dust.GetComponent<ParticleSystem>();
            if (particles.IsAlive())
                wheelParticles.Add(particles);
        }
    }

    private static SceneObject? Effect(PoolManager pool, SceneObject? template, Transform point)
    {
        if (!template.IsAlive())
            return null;
        var effect = pool.GetFromPool(template);
        if (!effect.IsAlive())
            return null;
        effect.Transform.SetParent(point, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        return effect;
    }

    private void RemoveEffects()
    {
        var pool = PoolManager.Instance;
        if (initedHeavyExhaustGas.IsAlive())
            pool.ReturnToPool(initedHeavyExhaustGas);
        if (initedNormalExhaustGas.IsAlive())
            pool.ReturnToPool(initedNormalExhaustGas);
        // Clearing the fields and lists makes a second call harmless, as when DisableEngine is
        // followed by DeInit.
        initedHeavyExhaustGas = initedNormalExhaustGas = null;
        foreach (var dust in wheelDust)
        {
            if (dust.IsAlive())
                pool.ReturnToPool(dust);
        }
        wheelDust.Clear();
        wheelParticles.Clear();
    }
}
