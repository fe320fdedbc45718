using System.Numerics;
using Content.Ui;
using Engine;
using Game;

namespace Content.Vehicles;

/// <summary>
/// The on-screen controls of the two-wheelers (ridden animals use the bicycle's): steer left and
/// right at the bottom left, gas and brake at the bottom right, lean forward and back above them,
/// and on the bicycle a jump button.
/// </summary>
public static class RidePanels
{
    public const string MotoPanelName = "Moto";
    public const string BikePanelName = "Bike";

    public static void Build(Canvas canvas)
    {
        var game = canvas.Transform.Find("Game");
        var controls = game?.Find("Controls");
        if (controls is null)
            return;
        Panel(controls, MotoPanelName, ControlsType.Moto, jump: false);
        Panel(controls, BikePanelName, ControlsType.Bike, jump: true);
    }

    private static void Panel(Transform controls, string name, ControlsType type, bool jump)
    {
        var root = UiParts.Stretched(name, controls);
        var panel = root.SceneObject.AddComponent<BikeControlPanel>();
        panel.ControlsType = type;
        var pedals = root.SceneObject.AddComponent<ControlButtonManager>();
        panel.ButtonManager = pedals;
        VehicleControls.Pedal(root.Transform, pedals, "Gas", -110f, 1f, new Colour(0.2f, 0.6f, 0.25f, 0.6f));
        VehicleControls.Pedal(root.Transform, pedals, "Brake", -270f, -1f, new Colour(0.7f, 0.2f, 0.15f, 0.6f));
        var grey = new Colour(0.25f, 0.25f, 0.3f, 0.6f);
        Axis(root.Transform, "SteerLeft", new Vector2(0f, 0f), new Vector2(90f, 120f), "Horizontal", -1f, "<", grey);
        Axis(root.Transform, "SteerRight", new Vector2(0f, 0f), new Vector2(230f, 120f), "Horizontal", 1f, ">", grey);
        Axis(root.Transform, "LeanForward", new Vector2(1f, 0f), new Vector2(-110f, 300f), "Lean", 1f, "Lean +", grey);
        Axis(root.Transform, "LeanBack", new Vector2(1f, 0f), new Vector2(-270f, 300f), "Lean", -1f, "Lean -", grey);
        if (jump)
        {
            var rect = UiParts.Anchored("Jump", root.Transform, new Vector2(1f, 0f), new Vector2(-430f, 130f), new Vector2(120f, 120f));
            UiParts.Image(rect, grey);
            UiParts.Label(rect, "Jump");
            rect.SceneObject.AddComponent<ButtonHandler>().ButtonName = "Jump";
        }
        root.SceneObject.SetActive(false);
    }

    private static void Axis(Transform parent, string name, Vector2 anchor, Vector2 centre, string axis, float value, string label, Colour colour)
    {
        var rect = UiParts.Anchored(name, parent, anchor, centre, new Vector2(130f, 130f));
        UiParts.Image(rect, colour);
        UiParts.Label(rect, label);
        var button = rect.SceneObject.AddComponent<AxisTouchButton>();
        button.axisName = axis;
        button.axisValue = value;
    }
}
