/*
 * Each physics step the driving code calls BrakeEffect, ShiftGears and ProceedEnginePitchSound, in
 * that order, after it has updated speed and isBraking. ShiftGears picks currGear and the
 * gearEffect factor that scales the push on the body, and the pitch code then reads the new gear
 * to choose a loop and a target pitch. speedToNextGear, worked out in Init, is the width of one
 * gear in km/h and the unit for the thresholds here.
 */
using Engine;

namespace Game.Vehicle;

// The six-gear model, the engine note and the brake lights and squeal.
public partial class CarController
{
    public virtual void ShiftGears(float throttle)
    {
        var dt = Runtime.Current.Time.DeltaTime;
        shiftGearTimer -= dt;
        // While the timer runs gearEffect is frozen too, so after an upshift the pull stays at
        // half for the whole timeout. Near standstill or with little throttle nothing changes
        // either.
        if (shiftGearTimer > 0f || MathF.Abs(throttle) < 0.2f || MathF.Abs(speed) < 0.1f)
            return;
        var g = currGear;
        var s = speedToNextGear;
        var v = speed;
        float k;
        if (v <= 0f && g > 0)
        {
            // Stopped or rolling backwards drops straight to gear 0 from any gear.
            currGear = 0;
            shiftGearTimer = shiftGearTimeOut;
            k = 1f;
        }
        else
        {
            // Recovery rate of the pull, slower in high gears and near the top of a gear. With a
            // step of 28, gear 1 at 14 km/h gives 0.67 and gear 5 at 126 km/h gives 0.33. A step
            // of 0 gives 1 instead of a division by zero.
            k = s > 0f ? 1f - 0.5f * (g / (float)GearsCount + (v - s * (g - 1)) / s) : 1f;
            if (v > s && g <= GearsCount - 1 && v > s * g)
            {
                currGear = g + 1;
                gearEffect = 0.5f;
                shiftGearTimer = shiftGearTimeOut;
            }
            else if ((g >= 2 || (v > s && g == GearsCount)) && v + 0.5f * s < s * (g - 1))
            {
                currGear = g - 1;
                shiftGearTimer = shiftGearTimeOut;
            }
        }
        gearEffect += (1f - gearEffect) * Mathx.Clamp01(MathF.Abs(k) * dt);
    }

    public virtual void ProceedEnginePitchSound(float throttle)
    {
        var source = EngineAudioSource;
        if (!MainRigidbody.IsAlive() || !source.IsAlive())
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        averageSpeed += (speed - averageSpeed) * Mathx.Clamp01(dt);
        var p = carSpecific.IsAlive() ? carSpecific.PitchOffset : 0f;
        var s = speedToNextGear > 0f ? speedToNextGear : 1f;
        float min, max, target;
        if (currGear >= 2)
        {
            min = p + 0.45f;
            max = p + 2f;
            // Pitch falls on an upshift because the divisor grows: with no offset and a step of
            // 28, 56 km/h gives 1.0 in gear 2 and 0.67 in gear 3.
            target = p + averageSpeed / (s * currGear);
        }
        else
        {
            min = p + 0.4f;
            max = p + 1.5f;
            target = (p + 0.4f) + (MathF.Abs(averageSpeed) / s + p) * (p + 0.4f);
        }
        if (MathF.Abs(throttle) < 0.1f)
        {
            // Remembers that the pitch has sunk, so the next throttle glides up to the target
            // instead of jumping; the flag clears within 0.01 of it.
            reducePitch = true;
            source.Pitch += (min - source.Pitch) * Mathx.Clamp01(5f * dt);
            return;
        }
        ProceedEngineSound(currGear);
        if (isBraking)
        {
            reducePitch = true;
            source.Pitch += (min - source.Pitch) * Mathx.Clamp01(5f * dt);
        }
        else if (reducePitch)
        {
            source.Pitch = Math.Clamp(source.Pitch + (target - source.Pitch) * Mathx.Clamp01(5f * dt), min, max);
            if (MathF.Abs(source.Pitch - target) < 0.01f)
                reducePitch = false;
        }
        else if (OnGround())
        {
            source.Pitch = Math.Clamp(target, min, max);
        }
        else
        {
            // With a wheel off the ground the pitch drifts towards half the maximum, whatever the
            // speed.
            source.Pitch += (max * 0.5f - source.Pitch) * Mathx.Clamp01(max * dt);
        }
    }

    public virtual void BrakeEffect()
    {
        if (!carSpecific.IsAlive() || carSpecific.Taillights.Length == 0)
            return;
        var brake = BrakeAudioSource;
        if (brake.IsAlive())
        {
            // The squeal needs all wheels down and more than one gear step of speed, 28 km/h for a
            // car with a top speed of 200.
            if (!OnGround() || !isBraking || MathF.Abs(speed) <= speedToNextGear)
                brake.Stop();
            else if (!brake.IsPlaying)
                brake.Play();
        }
        foreach (var light in carSpecific.Taillights)
        {
            if (light.IsAlive() && light.ActiveSelf != isBraking)
                light.SetActive(isBraking);
        }
    }

    // Each gear has its own engine loop; a change of loop is a gear change the driver hears.
    protected void ProceedEngineSound(int gear)
    {
        var source = EngineAudioSource;
        if (!source.IsAlive() || engineSounds.Length == 0)
            return;
        // Gears beyond the last clip share it. With three clips, gears 2 to 6 all use the third,
        // so shifts among them change no loop and play no shift sound.
        var clip = engineSounds[Math.Clamp(gear, 0, engineSounds.Length - 1)];
        if (clip != source.Clip)
        {
            var body = MainRigidbody;
            if (gearShiftSound is not null && body.IsAlive())
                PointSoundManager.Instance?.PlaySoundAtPoint(body.Transform.Position, gearShiftSound, 1f);
            source.Clip = clip;
        }
        if (!source.IsPlaying)
            source.Play();
    }
}
