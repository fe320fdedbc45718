using System.Numerics;
using Engine;

namespace Game;

// The view-collision service the camera modes query: how far the camera may stand behind its look
// point, and how far that point may stand out from the target's head.
public sealed class CameraCollision : Behaviour
{
    public const float DistanceToSwitchNearClipPlanes = 2.0f;
    public const float LowDistanceNearClipPlanes = 0.07f;

    private static readonly RuntimeSlot<CameraCollision> InstanceSlot = new();

    public Camera? renderCamera;
    public Config? config;
    public TargetCollision? targetCollision;
    public SimpleCollision? simpleCollision;
    public VolumetricCollision? volumetricCollision;
    public SphericalCollision? sphericalCollision;
    public new bool Enabled;
    public float standartNeapClipPlane;
    public float cameraNearClipPlanes;

    public static CameraCollision? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    protected override void OnCreate()
    {
        InstanceSlot.Value = this;
        Enabled = true;
        renderCamera = CameraManager.Instance?.ViewCamera;
        config = GetComponent<CollisionConfig>();
        if (!config.IsAlive())
        {
            // The table is the service's only source of numbers: one missing from the scene is added here.
            config = SceneObject.AddComponent<CollisionConfig>();
        }
        targetCollision = new TargetCollision(config);
        simpleCollision = new SimpleCollision(config);
        volumetricCollision = new VolumetricCollision(config);
        sphericalCollision = new SphericalCollision(config);
    }

    protected override void OnStart()
    {
        standartNeapClipPlane = config!.GetFloat("NearClipPlane");
        cameraNearClipPlanes = standartNeapClipPlane;
        if (RenderCamera() is { } camera)
            camera.NearClipPlane = standartNeapClipPlane;
    }

    public void ProcessCollision(Vector3 cameraTarget, Vector3 targetHead, Vector3 dir, float distance, out float collisionTarget, out float collisionDistance)
    {
        if (!Enabled)
        {
            collisionTarget = 1f;
            collisionDistance = distance;
        }
        else
        {
            collisionTarget = targetCollision!.CalculateTarget(targetHead, cameraTarget);
            var algorithm = GetCollisionAlgorithm(config!.GetSelection("CollisionAlgorithm"));
            var pulled = targetHead + (cameraTarget - targetHead) * collisionTarget;
            // A table naming no known algorithm falls back to the single ray rather than leaving the view unguarded.
            collisionDistance = (algorithm ?? simpleCollision!).Process(pulled, dir, distance);
        }
        var nearClip = collisionDistance < DistanceToSwitchNearClipPlanes ? LowDistanceNearClipPlanes : standartNeapClipPlane;
        if (nearClip != cameraNearClipPlanes)
        {
            cameraNearClipPlanes = nearClip;
            if (RenderCamera() is { } camera)
                camera.NearClipPlane = nearClip;
        }
    }

    public ViewCollision? GetCollisionAlgorithm(string? name) => name switch
    {
        "Simple" => simpleCollision,
        "Spherical" => sphericalCollision,
        "Volumetric" => volumetricCollision,
        _ => null,
    };

    public void SetCollisionConfig(string modeName) => config?.SetCameraMode(modeName);

    public void Enable(bool status) => Enabled = status;

    public float GetRaycastTolerance() => config!.GetFloat("RaycastTolerance");

    public float GetClipSpeed() => config!.GetFloat("ClipSpeed");

    public float GetTargetClipSpeed() => config!.GetFloat("TargetClipSpeed");

    public float GetReturnSpeed() => config!.GetFloat("ReturnSpeed");

    public float GetReturnTargetSpeed() => config!.GetFloat("ReturnTargetSpeed");

    public float GetHeadOffset() => config!.GetFloat("HeadOffset");

    public ViewCollision.CollisionClass GetCollisionClass(Collider collider) =>
        ViewCollision.GetCollisionClass(collider, config!.GetString(ViewCollision.IgnoreTagKey), config.GetString(ViewCollision.TransparentTagKey));

    private Camera? RenderCamera()
    {
        if (!renderCamera.IsAlive())
            renderCamera = CameraManager.Instance?.ViewCamera;
        return renderCamera.IsAlive() ? renderCamera : null;
    }
}
