using Content.Characters;
using Content.Ui;
using Engine;
using Game;
using Game.Character;

namespace Content.Scenes;

/// <summary>
/// How the game scene plays at a desktop: the cursor locked in play, so the mouse turns the camera
/// (LeftAlt frees it, Tab or a click in the view locks it again; a pause, the upgrade screen or the
/// death screen free it while they are shown), the on-screen controls shown only while touched, the
/// first-person view at the hero's eyes with its head hidden, and the vehicle camera's framing.
/// </summary>
public static class CityDesktopPlay
{
    public const string CursorName = "Cursor";

    /// <summary>The vehicle camera's distance behind its look point above the roof, at rest.</summary>
    public const float VehicleCameraDistance = 6.5f;

    /// <summary>Degrees the vehicle camera looks down from behind the car.</summary>
    public const float VehicleCameraPitch = 8f;

    /// <summary>Share of the distance added per metre per second of speed (all of it at most).</summary>
    public const float VehicleSpeedRollback = 0.015f;

    /// <summary>The first-person eye point in the head bone's axes: up to the eyes and forward to the face.</summary>
    public static readonly System.Numerics.Vector3 EyeOffset = new(0f, 0.1f, 0.1f);

    public static PlayCursor Add(CameraManager rig, Canvas canvas, HeroParts hero, PlayerDieManager die)
    {
        var controls = canvas.Transform.Find("Game/Controls");
        var visibility = controls is null ? null : controls.SceneObject.AddComponent<OnScreenControlsVisibility>();
        foreach (var name in (ReadOnlySpan<string>)[VehicleControls.GetInButtonName, VehicleControls.GetOutButtonName])
        {
            if (visibility is not null && canvas.Transform.Find("Game/" + name) is { } button)
                visibility.Others.Add(button.SceneObject.GetComponent<UICanvasGroup>() ?? button.SceneObject.AddComponent<UICanvasGroup>());
        }

        var obj = new SceneObject(CursorName);
        var cursor = obj.AddComponent<PlayCursor>();
        cursor.LockKey = InputBindings.Desktop.CursorLockKey;
        cursor.UnlockKey = InputBindings.Desktop.CursorUnlockKey;
        cursor.Controls = visibility;
        if (die.Links.DeadPanel.IsAlive())
            cursor.Panels.Add(die.Links.DeadPanel);
        obj.AddComponent<CursorLocking>();

        TuneCameras(rig, hero);
        return cursor;
    }

    private static void TuneCameras(CameraManager rig, HeroParts hero)
    {
        var modes = rig.RegisteredModes;
        if (modes.TryGetValue(Modes.Type.FPS, out var mode) && mode is FPSCameraMode fps)
        {
            var head = hero.Root.Transform.FindDeep(HumanoidRig.BoneName(HumanBone.Head));
            fps.Eye = head;
            fps.EyeOffset = EyeOffset;
            fps.HiddenPart = head?.SceneObject;
            // The game's preset hands the look over in the third-person camera's units.
            fps.RotationScale = 1f;
        }
        if (modes.TryGetValue(Modes.Type.ThirdPersonVehicle, out var vehicle) && vehicle.GetComponent<CarConfig>() is { } car)
        {
            foreach (var name in car.Params.Keys)
            {
                car.SetFloat(name, "Distance", VehicleCameraDistance);
                car.SetFloat(name, "DefaultYRotation", VehicleCameraPitch);
                car.SetFloat(name, "SpeedRollback", VehicleSpeedRollback);
            }
        }
    }
}
