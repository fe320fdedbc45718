/*
 * Adds the right stick's axes to a stored yaw and pitch after the normal updates, then rebuilds
 * the camera's rotation and position from them, so nothing else that moves this transform lasts.
 */
using System.Numerics;
using Engine;

namespace Game;

// An orbiting follow camera turned by the look stick.
public sealed class CameraSwipeFollow : Behaviour
{
    public Transform? target { get; set; }

    public float distance { get; set; } = 10f;

    public float xSpeed { get; set; } = 120f;

    public float ySpeed { get; set; } = 120f;

    public float yMinLimit { get; set; } = -20f;

    public float yMaxLimit { get; set; } = 80f;

    private float x;
    private float y;

    protected override void OnStart()
    {
        x = 90f;
        y = Transform.EulerAngles.X;
        var body = GetComponent<Rigidbody>();
        if (body is not null)
            body.FreezeRotation = true;
    }

    protected override void OnLateUpdate()
    {
        if (target is null || !target.SceneObject.IsAlive())
            return;
        var sticks = Runtime.Current.Input.Virtual;
        // Degrees per call: full deflection at a speed of 120 adds 1.2.
        x += sticks.GetAxis("Horizontal_R") * xSpeed * 0.01f;
        y -= sticks.GetAxis("Vertical_R") * ySpeed * 0.01f;
        // Wrapped before clamping, so with the default limits -370 becomes -10 and is kept instead
        // of ending at -20.
        if (y < -360f)
            y += 360f;
        if (y > 360f)
            y -= 360f;
        y = Math.Clamp(y, yMinLimit, yMaxLimit);
        var rotation = Mathx.Euler(y, x, 0f);
        Transform.Rotation = rotation;
        // The offset is turned with the camera, which leaves the target straight ahead at the
        // given distance.
        Transform.Position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }
}
