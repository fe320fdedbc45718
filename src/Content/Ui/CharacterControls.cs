using System.Numerics;
using Engine;
using Game;

namespace Content.Ui;

/// <summary>
/// The in-game controls canvas with the on-foot panel: the movement stick on the left, the look pad
/// over the right half and the action buttons on the right. Button names are the desktop binding
/// table's, so every on-screen button also answers its key.
/// </summary>
public static class CharacterControls
{
    public const string MoveStickName = "MoveStick";
    public const string LookPadName = "LookPad";
    public const string FireButtonName = "Fire";

    /// <summary>Button names and their centres, measured from the bottom right corner.</summary>
    private static readonly (string Name, float X, float Y)[] Buttons =
    [
        ("Jump", -110f, 110f),
        ("Sprint", -250f, 80f),
        ("Crouch", -110f, 250f),
        ("Aim", -380f, 80f),
        ("ShootRope", -250f, 220f),
        ("Fly", -110f, 390f),
        ("Action", -380f, 220f),
        ("SuperKick", -380f, 360f),
    ];

    /// <summary>Builds "UI/Canvas/Game/Controls" with the character panel open; returns the canvas.</summary>
    public static Canvas Build()
    {
        var ui = new SceneObject("UI");
        var canvasObj = new SceneObject("Canvas");
        canvasObj.Transform.SetParent(ui.Transform, false);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var game = UiParts.Stretched("Game", canvasObj.Transform);
        var controls = UiParts.Stretched("Controls", game.Transform);
        controls.SceneObject.AddComponent<ControlsPanelManager>();

        var character = UiParts.Stretched("Character", controls.Transform);
        var panel = character.SceneObject.AddComponent<CharacterControlPanel>();
        panel.ControlsType = ControlsType.Character;
        var onGround = BuildOnGround(character.Transform);
        var onFly = BuildOnFly(character.Transform);
        onFly.SetActive(false);
        panel.ControlPanels = [onGround, onFly];
        return canvas;
    }

    private static SceneObject BuildOnGround(Transform parent)
    {
        var root = UiParts.Stretched("OnGroundControls", parent);
        var sub = root.SceneObject.AddComponent<SubCharacterPanel>();
        sub.ControlsType = ControlsType.OnFoot;

        // The look pad goes first so the buttons over it take their presses.
        var look = UiParts.Element(LookPadName, root.Transform);
        look.AnchorMin = new Vector2(0.5f, 0f);
        look.AnchorMax = Vector2.One;
        look.SizeDelta = Vector2.Zero;
        UiParts.Image(look, new Colour(1f, 1f, 1f, 0f));
        var pad = look.SceneObject.AddComponent<TouchPad>();
        pad.HorizontalAxisName = "Horizontal_R";
        pad.VerticalAxisName = "Vertical_R";
        // Ten pixels of travel in a frame on a 1280-wide screen turn like a full stick, as the mouse does.
        pad.Sensitivity = 128f;

        sub.MoveJoystick = BuildMoveStick(root.Transform);
        sub.RotatePad = pad;
        sub.AimJoystick = BuildFireButton(root.Transform);
        foreach (var (name, x, y) in Buttons)
            BuildButton(root.Transform, name, x, y);
        return root.SceneObject;
    }

    private static SceneObject BuildOnFly(Transform parent)
    {
        var root = UiParts.Stretched("OnFlyControls", parent);
        var sub = root.SceneObject.AddComponent<SubCharacterPanel>();
        sub.ControlsType = ControlsType.OnFly;
        sub.MoveJoystick = BuildMoveStick(root.Transform);
        BuildButton(root.Transform, "Fly", -110f, 110f);
        return root.SceneObject;
    }

    private static Joystick BuildMoveStick(Transform parent)
    {
        var area = UiParts.Anchored(MoveStickName, parent, Vector2.Zero, new Vector2(200f, 200f), new Vector2(320f, 320f));
        // The touch area catches the finger but is never drawn: only the ring and the knob show.
        UiParts.Image(area, new Colour(1f, 1f, 1f, 0f));
        var (b, t) = UiParts.StickParts(area, 200f, 90f);
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick.Base = b;
        stick.Thumb = t;
        stick.MovementRange = 100;
        // The gamepad's dead zone, rescaled the same way, so a thumb on the screen and a thumb on the
        // pad move the player alike for the same deflection.
        var deadZone = MoveDeadZone();
        stick.InputModefaer = c => Math.Clamp((c - deadZone) / (1f - deadZone), 0f, 1f);
        return stick;
    }

    private static float MoveDeadZone()
    {
        foreach (var axis in InputBindings.Desktop.Axes)
        {
            if (axis.Name == "Horizontal")
                return axis.DeadZone;
        }
        return 0f;
    }

    // Fire aims and shoots while held, and the finger on it steers the aim.
    private static JoyPad BuildFireButton(Transform parent)
    {
        var rect = UiParts.Anchored(FireButtonName, parent, new Vector2(1f, 0f), new Vector2(-250f, 360f), new Vector2(130f, 130f));
        UiParts.Image(rect, new Colour(0.85f, 0.2f, 0.15f, 0.6f), Sprites.Current.Get("ControlsKnob") ?? Sprites.Current.AddCircle("ControlsKnob", 64));
        UiParts.Label(rect, "Fire");
        var (b, t) = UiParts.StickParts(rect, 0f, 0f);
        rect.SceneObject.AddComponent<ButtonHandler>();
        var aim = rect.SceneObject.AddComponent<JoyPad>();
        aim.Base = b;
        aim.Thumb = t;
        aim.HorizontalAxisName = "Horizontal_R";
        aim.VerticalAxisName = "Vertical_R";
        aim.Enabled = false;
        rect.SceneObject.AddComponent<LookControlsSwitcher>();
        return aim;
    }

    private static void BuildButton(Transform parent, string name, float x, float y)
    {
        var rect = UiParts.Anchored(name, parent, new Vector2(1f, 0f), new Vector2(x, y), new Vector2(110f, 110f));
        UiParts.Image(rect, new Colour(0.2f, 0.25f, 0.35f, 0.55f), Sprites.Current.Get("ControlsKnob") ?? Sprites.Current.AddCircle("ControlsKnob", 64));
        UiParts.Label(rect, name, name.Length > 6 ? 16f : 20f);
        rect.SceneObject.AddComponent<ButtonHandler>().ButtonName = name;
    }
}
