using System.Numerics;
using Engine;
using Game;
using Game.Vehicle;

namespace Content.Scenes;

/// <summary>
/// The camera rig the scenes share: the camera root with input, view collision, one object per
/// camera mode with its table, and the manager holding the camera, F4 to step through the modes, F7
/// for the camera debug window and the effect manager with F5 to play the effects. It follows a target from the start in the
/// third-person mode unless told another; the vehicle and fly modes are added only where there is a
/// car to follow. With the kit presets the input object also carries the strategy, role-playing,
/// orbit, first-person and custom presets, and the rig keeps the desktop's engine input.
/// </summary>
public static class CameraRigBuilder
{
    public const string HolderName = "CameraManager";

    public static CameraManager Build(Transform target, Transform? car) => Build(target, car, Modes.Type.ThirdPerson, false);

    /// <summary>The game's rig: third person, with the vehicle and fly modes for the cars the hero will drive.</summary>
    public static CameraManager BuildWithVehicleModes(Transform target) => Build(target, null, Modes.Type.ThirdPerson, false, true);

    public static CameraManager Build(Transform target, Transform? car, Modes.Type start, bool kitPresets) => Build(target, car, start, kitPresets, false);

    private static CameraManager Build(Transform target, Transform? car, Modes.Type start, bool kitPresets, bool vehicleModes)
    {
        var root = new SceneObject(CameraInstance.RootName);

        var input = Child(root, "CameraInput");
        input.SetActive(false);
        input.AddComponent<ThirdPersonInput>();
        if (kitPresets)
        {
            input.AddComponent<RTSInput>();
            input.AddComponent<RPGInput>();
            input.AddComponent<OrbitInput>();
            input.AddComponent<FPSInput>();
            input.AddComponent<CustomInput>();
        }
        var inputManager = input.AddComponent<InputManager>();
        inputManager.InputPreset = DemoModeMenu.PresetFor(start) ?? InputPreset.ThirdPerson;
        // The desktop's test set-up: the scene's preset and the engine's input stay as they are.
        inputManager.isCheck = kitPresets;
        input.SetActive(true);

        var collision = Child(root, "CameraCollision");
        collision.AddComponent<CollisionConfig>();
        collision.AddComponent<CameraCollision>();

        var modes = new List<CameraMode> { Mode<ThirdPersonCameraMode, ThirdPersonConfig>(root, "ThirdPerson") };
        Mode<DeadCameraMode, DeadConfig>(root, "Dead");
        Mode<FPSCameraMode, FPSConfig>(root, "FPS");
        Mode<DebugCameraMode, DebugConfig>(root, "Debug");
        Mode<LookAtCameraMode, LookAtConfig>(root, "LookAt");
        Mode<EmptyCameraMode, EmptyConfig>(root, "Empty");
        if (car.IsAlive() || vehicleModes)
        {
            var speedo = Child(root, "SpeedoMeter");
            Mode<VehicleCameraMode, CarConfig>(root, "Vehicle").speedoMeter = speedo.AddComponent<SpeedoMeter>();
            speedo.SetActive(false);
            Mode<FlyCameraMode, FlyConfig>(root, "Fly");
        }
        modes.Add(Mode<OrbitCameraMode, OrbitConfig>(root, "Orbit"));
        modes.Add(Mode<RPGCameraMode, RPGConfig>(root, "RPG"));
        modes.Add(Mode<RTSCameraMode, RTSConfig>(root, "RTS"));
        var startMode = modes.Find(m => m.Type == start) ?? modes[0];

        var holder = Child(root, HolderName);
        holder.SetActive(false);
        holder.AddComponent<Camera>().Transform.Position = target.Position + new Vector3(0f, 2f, -3f);
        var manager = holder.AddComponent<CameraManager>();
        manager.CameraTarget = target;
        manager.ActivateModeOnStart = startMode;
        var cycler = holder.AddComponent<DemoModeCycler>();
        cycler.Hero = target;
        cycler.Car = car;
        DemoCameraEffects.AddEffects(holder);
        holder.AddComponent<Debug.CameraDebugWindow>();
        holder.SetActive(true);
        return manager;
    }

    /// <summary>What the state dump shows under "camera": the rig's pose (position, yaw and pitch), mode, config mode and distance to its target.</summary>
    public static Dictionary<string, object?>? State()
    {
        var manager = CameraManager.Instance;
        if (!manager.IsAlive() || !manager.ViewCamera.IsAlive())
            return null;
        var mode = manager.GetCurrentCameraMode();
        var position = manager.ViewCamera.Transform.Position;
        Game.CameraUtils.Math.ToSpherical(manager.ViewCamera.Transform.Forward, out var yaw, out var pitch);
        return new Dictionary<string, object?>
        {
            ["position"] = StateDump.Vector(position),
            ["mode"] = mode.IsAlive() ? mode.Type.ToString() : null,
            ["configMode"] = mode.IsAlive() && mode.Configuration.IsAlive() ? mode.Configuration.GetCurrentMode() : null,
            ["distance"] = manager.CameraTarget.IsAlive() ? Vector3.Distance(position, manager.CameraTarget.Position) : null,
            // Degrees: yaw 0 along +Z and growing toward +X, pitch positive looking up.
            ["yaw"] = yaw * Mathx.Rad2Deg,
            ["pitch"] = pitch * Mathx.Rad2Deg,
        };
    }

    private static TMode Mode<TMode, TConfig>(SceneObject root, string name) where TMode : CameraMode, new() where TConfig : Config, new()
    {
        var obj = Child(root, name);
        obj.AddComponent<TConfig>();
        return obj.AddComponent<TMode>();
    }

    private static SceneObject Child(SceneObject root, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        return obj;
    }
}
