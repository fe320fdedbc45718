using System.Numerics;
using Engine;
using Game.Items;

namespace Game.Shop;

// The room camera's glide between viewpoints, and the background that hides the start of a move.
public sealed partial class PreviewManager
{
    public const float StopDistance = 0.01f;
    public const float StopDegrees = 1f;
    public const float FadedAlpha = 0.95f;
    public const float ClearAlpha = 0.05f;

    /// <summary>Sends the camera to a viewpoint, backed off along its view by the distance; the same goal again leaves the running glide alone.</summary>
    public void MoveCameraTo(PreviewCameraPositions position, float addDistance, bool immediatly)
    {
        var target = GetTransform(position);
        if (!target.IsAlive())
            return;
        if (target == cameraTargetTransform && addDistance == currentAddCameraDistance)
            return;
        if (immediatly && PreviewCamera.IsAlive())
        {
            var rotation = target.Rotation;
            PreviewCamera.Transform.SetPositionAndRotation(target.Position - Vector3.Transform(Vector3.UnitZ, rotation) * addDistance, rotation);
            SetBackgroundAlpha(0f);
        }
        Viewpoint = position;
        cameraTargetTransform = target;
        currentAddCameraDistance = addDistance;
        needToMove = true;
        faded = false;
    }

    protected override void OnUpdate()
    {
        // PERF: runs every frame the room exists; touches only the camera and one image.
        var step = Runtime.Current.Time.FixedDeltaTime;
        if (needToMove)
            GlideCamera(Mathx.Clamp01(step * CameraLerpMult));
        if (UseFadeOut)
            FadeBackground(Mathx.Clamp01(step * FadeOutSpeedMultipler));
    }

    private void GlideCamera(float fraction)
    {
        if (!PreviewCamera.IsAlive() || !cameraTargetTransform.IsAlive())
        {
            needToMove = false;
            return;
        }
        var camera = PreviewCamera.Transform;
        var goal = cameraTargetTransform.Rotation;
        var destination = cameraTargetTransform.Position - camera.Forward * currentAddCameraDistance;
        var position = Vector3.Lerp(camera.Position, destination, fraction);
        var rotation = Quaternion.Slerp(camera.Rotation, goal, fraction);
        destination = cameraTargetTransform.Position - Vector3.Transform(Vector3.UnitZ, rotation) * currentAddCameraDistance;
        needToMove = Vector3.Distance(position, destination) > StopDistance || Mathx.Angle(rotation, goal) > StopDegrees;
        // The last step lands on the viewpoint itself, so the camera rests there and not a hair short of it.
        if (!needToMove)
            (position, rotation) = (cameraTargetTransform.Position - Vector3.Transform(Vector3.UnitZ, goal) * currentAddCameraDistance, goal);
        camera.SetPositionAndRotation(position, rotation);
    }

    private void FadeBackground(float fraction)
    {
        if (!background.IsAlive())
            return;
        var alpha = background.Colour.A;
        if (needToMove && !faded)
        {
            alpha += (1f - alpha) * fraction;
            if (alpha >= FadedAlpha)
                faded = true;
        }
        else
        {
            alpha -= alpha * fraction;
            faded = alpha >= ClearAlpha || needToMove;
        }
        SetBackgroundAlpha(alpha);
    }

    private void SetBackgroundAlpha(float alpha)
    {
        if (background.IsAlive())
            background.Colour = background.Colour.WithAlpha(alpha);
    }
}
