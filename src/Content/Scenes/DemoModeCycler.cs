using Engine;
using Game;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Content.Scenes;

/// <summary>F4 steps the camera demo through its registered modes in the order of their kinds.</summary>
public sealed class DemoModeCycler : Behaviour
{
    public const KeyboardKey CycleKey = KeyboardKey.F4;

    public Transform? Hero;
    public Transform? Car;

    protected override void OnUpdate()
    {
        if (!Runtime.Current.Input.GetKeyDown(CycleKey))
            return;
        var manager = CameraManager.Instance;
        if (!manager.IsAlive())
            return;
        var current = manager.GetCurrentCameraMode();
        var from = current.IsAlive() ? (int)current.Type : -1;
        for (var i = 1; i <= (int)Modes.Type.ThirdPersonBig + 1; i++)
        {
            var kind = (Modes.Type)((from + i) % ((int)Modes.Type.ThirdPersonBig + 1));
            if (manager.RegisteredModes.ContainsKey(kind))
            {
                // The vehicle camera follows the parked car; every other mode the hero.
                var follow = kind == Modes.Type.ThirdPersonVehicle ? Car : Hero;
                if (follow.IsAlive())
                    manager.SetCameraTarget(follow);
                manager.SetMode(kind, false);
                Log.Info($"Camera demo: {kind} mode");
                return;
            }
        }
    }
}
