using System.Numerics;
using Engine;

namespace Game.Vehicle;

// The camera behind a ridden animal: it trails its target at a set distance and height, swinging
// round after the target's heading and rising or sinking with it a little late, and looks at the
// rider. It leaves the camera alone while it has no target.
public sealed class RideFollowCamera : Behaviour
{
    public Transform? target;
    public Transform? currentTarget;
    public float distance = 5f;
    public float height = 2f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;
    public float lookHeight = 1.4f;

    private Transform? placedFor;

    /// <summary>Starts following a target from behind it at the given distance and height.</summary>
    public void Follow(Transform? newTarget, float followDistance, float followHeight)
    {
        target = currentTarget = newTarget;
        distance = followDistance;
        height = followHeight;
    }

    /// <summary>Stops following; the distance and height stay for the next ride.</summary>
    public void Release(float followDistance, float followHeight)
    {
        target = currentTarget = null;
        placedFor = null;
        distance = followDistance;
        height = followHeight;
    }

    protected override void OnLateUpdate()
    {
        var followed = currentTarget;
        if (!followed.IsAlive())
            return;
        var dt = Runtime.Current.Time.DeltaTime;
        if (dt <= 0f && placedFor == followed)
            return;
        var goal = followed.Position;
        var wantedYaw = Mathx.ToEuler(followed.Rotation).Y;
        var wantedHeight = goal.Y + height;
        float yaw;
        float y;
        if (placedFor != followed)
        {
            // A new target: the camera starts right behind it.
            placedFor = followed;
            yaw = wantedYaw;
            y = wantedHeight;
        }
        else
        {
            var forward = Transform.Forward;
            var currentYaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
            yaw = Mathx.LerpAngle(currentYaw, wantedYaw, rotationDamping * dt);
            y = float.Lerp(Transform.Position.Y, wantedHeight, Mathx.Clamp01(heightDamping * dt));
        }
        var back = Vector3.Transform(-Vector3.UnitZ, Mathx.Euler(0f, yaw, 0f)) * distance;
        Transform.Position = new Vector3(goal.X + back.X, y, goal.Z + back.Z);
        Transform.LookAt(goal + Vector3.UnitY * lookHeight);
    }
}
