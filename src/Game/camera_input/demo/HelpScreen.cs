using Engine;
using Game.Character;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Game;

// The demos' key help for the current camera mode; H shows and hides it.
public sealed class HelpScreen : Behaviour
{
    public const KeyboardKey ToggleKey = KeyboardKey.H;
    public const string DieText = "Press 'R' to resurect player.";

    private static readonly string[] ThirdPersonHelp =
    [
        "WASD - move around the scene",
        "Mouse - look around (Tab locks the cursor, Left Alt frees it)",
        "Right mouse button - aim",
        "Left Shift - sprint, Caps Lock - walk",
        "H - hide this help",
    ];

    private static readonly string[] WaypointHelp =
    [
        "Use Right mouse button to set waypoint position.",
        "Right click near an enemy to attack it.",
        "Middle mouse button - drag the map, mouse wheel - zoom",
        "H - hide this help",
    ];

    private static readonly string[] OrbitHelp =
    [
        "Right mouse button - orbit around the target",
        "Mouse wheel - zoom, double middle click or 'R' - reset",
        "H - hide this help",
    ];

    private static readonly string[] FirstPersonHelp =
    [
        "WASD - move around the scene",
        "Mouse - look around (Tab locks the cursor)",
        "H - hide this help",
    ];

    private static readonly string[] OtherHelp = ["Pick a camera mode from the menu", "H - hide this help"];
    private static readonly string[] DieHelp = [DieText];

    public bool Visible = true;

    // Whose death the help speaks of.
    public HitEntity? Player;

    protected override void OnUpdate()
    {
        if (Runtime.Current.Input.GetKeyDown(ToggleKey))
            Visible = !Visible;
        if (Visible)
            Show(Player.IsAlive() && Player.Dead);
    }

    public void Show(bool dieInfo)
    {
        var overlay = DebugOverlay.Current;
        foreach (var line in Lines(CurrentMode(), dieInfo))
            overlay.Label(line);
    }

    public static string[] Lines(Modes.Type? mode, bool dieInfo) => dieInfo ? DieHelp : mode switch
    {
        Modes.Type.ThirdPerson or Modes.Type.ThirdPersonBig => ThirdPersonHelp,
        Modes.Type.RTS or Modes.Type.RPG => WaypointHelp,
        Modes.Type.Orbit => OrbitHelp,
        Modes.Type.FPS => FirstPersonHelp,
        _ => OtherHelp,
    };

    private static Modes.Type? CurrentMode()
    {
        var manager = CameraManager.Instance;
        var mode = manager.IsAlive() ? manager.GetCurrentCameraMode() : null;
        return mode.IsAlive() ? mode.Type : null;
    }
}
