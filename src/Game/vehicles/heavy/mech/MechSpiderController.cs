/*
 * Aligns the spider's body with the surface beneath it and aims its upper part by the camera. The
 * physics step casts a ray and stores the wanted pose in targetRotation; OnUpdate eases the body
 * towards it each frame and then turns the upper part. Walking and input stay with the base
 * controller.
 */
using System.Numerics;
using Engine;
using Game;

namespace OlvexGames.Mech;

// The spider: it settles onto the surface under it, slopes and walls included, and turns its
// upper part with the camera.
public sealed class MechSpiderController : MechController
{
    public const float RayDistance = 2f;
    public const float CameraOffset = -100f;
    public const float StabilizationSpeed = 5f;

    public Transform? cameraTransform;
    public Quaternion targetRotation = Quaternion.Identity;

    public override void Init(Game.Vehicle.DrivableVehicle vehicle)
    {
        base.Init(vehicle);
        var cameras = CameraManager.Instance;
        cameraTransform = cameras.IsAlive() && cameras.ViewCamera.IsAlive() ? cameras.ViewCamera.Transform : Camera.Main?.Transform;
        // Starts from the current pose, so the body does not swing towards the identity rotation
        // before the first ray hit.
        targetRotation = vehicle.Transform.Rotation;
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        var body = MainRigidbody;
        // Checked after the base step, which may have just thrown the pilot out in deep water.
        if (!IsInitialized || !body.IsAlive())
            return;
        var t = body.Transform;
        // Cast along the body's own down, which is what lets it follow walls. The shortest turn
        // from its up to the surface normal is put on top of the current rotation; on a miss the
        // last target stays.
        if (Physics.Raycast(t.Position, -t.Up, out var hit, RayDistance, GroundMask))
            targetRotation = Mathx.FromToRotation(t.Up, hit.Normal) * t.Rotation;
    }

    protected override void OnUpdate()
    {
        var body = MainRigidbody;
        if (!IsInitialized || !body.IsAlive())
            return;
        StabilizationOnSurface(body.Transform);
        HorizontalRotateControl();
    }

    /// <summary>
    /// Closes a share of the remaining angle each frame, so it slows near the end: at 0.02 s a 30
    /// degree tilt shrinks by 3 degrees, then 2.7.
    /// </summary>
    private void StabilizationOnSurface(Transform t) =>
        t.Rotation = Mathx.Slerp(t.Rotation, targetRotation, StabilizationSpeed * Runtime.Current.Time.DeltaTime);

    // The upper part faces the point 100 m behind the camera on its line of sight.
    private void HorizontalRotateControl()
    {
        var part = drivableMech.IsAlive() ? drivableMech.rotatedPart : null;
        if (!part.IsAlive() || !cameraTransform.IsAlive())
            return;
        var aim = cameraTransform.Position + CameraOffset * cameraTransform.Forward;
        var look = aim - part.Position;
        // A near-zero vector has no direction to normalize, so the part then keeps its rotation.
        // The mech's up keeps it level with the body on slopes.
        if (look.LengthSquared() > 1e-6f)
            part.Rotation = Mathx.LookRotation(Vector3.Normalize(look), drivableMech!.Transform.Up);
    }
}
