using Engine;

namespace Game.Vehicle;

// What the motorcycle and the bicycle share about their two wheels.
internal static class TwoWheels
{
    public static bool AnyGrounded(WheelCollider? front, WheelCollider? rear) =>
        (front.IsAlive() && front.IsGrounded) || (rear.IsAlive() && rear.IsGrounded);

    public static void SetBrakes(WheelCollider? front, WheelCollider? rear, float frontTorque, float rearTorque)
    {
        if (front.IsAlive())
            front.BrakeTorque = frontTorque;
        if (rear.IsAlive())
            rear.BrakeTorque = rearTorque;
    }

    // Rolling resistance with the throttle at rest, the brakes against the motion when it is
    // pulled back, free wheels otherwise. True while braking.
    public static bool Brake(WheelCollider? front, WheelCollider? rear, float motorInput, bool reversing, float brake)
    {
        var amount = MathF.Abs(motorInput);
        if (amount <= 0.05f)
        {
            SetBrakes(front, rear, brake / 25f, brake / 25f);
            return false;
        }
        if (motorInput < 0f && !reversing)
        {
            SetBrakes(front, rear, amount / 5f * brake, brake * amount);
            return true;
        }
        SetBrakes(front, rear, 0f, 0f);
        return false;
    }
}
