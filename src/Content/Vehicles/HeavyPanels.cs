using System.Numerics;
using Content.Ui;
using Engine;
using Game;

namespace Content.Vehicles;

/// <summary>
/// The on-screen controls of the helicopter, the tank and the mechs: steering on the left, the
/// helicopter's climb and sink and the mech's side turns above it, the weapons' Fire and Fire2 on
/// the right, and each panel's reload indicator over its fire buttons.
/// </summary>
public static class HeavyPanels
{
    public const string CopterPanelName = "Copter";
    public const string TankPanelName = "Tank";
    public const string MechPanelName = "Mech";

    private static readonly Colour Grey = new(0.25f, 0.25f, 0.3f, 0.6f);
    private static readonly Colour Red = new(0.7f, 0.2f, 0.15f, 0.6f);

    public static void Build(Canvas canvas)
    {
        var controls = canvas.Transform.Find("Game")?.Find("Controls");
        if (controls is null)
            return;
        var copter = Panel(controls, CopterPanelName, out var root);
        var heli = root.AddComponent<HelicopterControlPanel>();
        heli.ControlsType = ControlsType.Copter;
        Axis(copter, "Climb", new Vector2(0f, 0f), new Vector2(90f, 300f), "Vertical_Heli", 1f, "Up");
        Axis(copter, "Sink", new Vector2(0f, 0f), new Vector2(230f, 300f), "Vertical_Heli", -1f, "Down");
        heli.ReloadIndicator = Weapons(copter);
        root.SetActive(false);

        var tankRect = Panel(controls, TankPanelName, out root);
        var tank = root.AddComponent<TankControlPanel>();
        tank.ControlsType = ControlsType.Tank;
        var pedals = root.AddComponent<ControlButtonManager>();
        tank.ButtonManager = pedals;
        VehicleControls.Pedal(tankRect, pedals, "Gas", -270f, 1f, new Colour(0.2f, 0.6f, 0.25f, 0.6f));
        VehicleControls.Pedal(tankRect, pedals, "Brake", -430f, -1f, Red);
        tank.ReloadIndicator = Weapons(tankRect, second: false);
        root.SetActive(false);

        var mechRect = Panel(controls, MechPanelName, out root);
        var mech = root.AddComponent<MechControlPanel>();
        mech.ControlsType = ControlsType.Mech;
        mech.RotateLeft = Button(mechRect, "RotateLeft", new Vector2(0f, 0f), new Vector2(90f, 300f), "TurnLeft", "90 <", Grey);
        mech.RotateRight = Button(mechRect, "RotateRight", new Vector2(0f, 0f), new Vector2(230f, 300f), "TurnRight", "> 90", Grey);
        mech.RotateLeft.SetActive(false);
        mech.RotateRight.SetActive(false);
        mech.ReloadIndicator = Weapons(mechRect);
        root.SetActive(false);
    }

    private static Transform Panel(Transform controls, string name, out SceneObject root)
    {
        var rect = UiParts.Stretched(name, controls);
        root = rect.SceneObject;
        Axis(rect.Transform, "SteerLeft", new Vector2(0f, 0f), new Vector2(90f, 120f), "Horizontal", -1f, "<");
        Axis(rect.Transform, "SteerRight", new Vector2(0f, 0f), new Vector2(230f, 120f), "Horizontal", 1f, ">");
        return rect.Transform;
    }

    // Fire, and Fire2 when the vehicle has a second weapon, with the reload bar above them.
    private static UIImage Weapons(Transform panel, bool second = true)
    {
        Button(panel, "Fire", new Vector2(1f, 0f), new Vector2(-110f, 130f), "Fire", "Fire", Red);
        if (second)
            Button(panel, "Fire2", new Vector2(1f, 0f), new Vector2(-110f, 280f), "Fire2", "Fire 2", Red);
        var bar = UiParts.Anchored("Reload", panel, new Vector2(1f, 0f), new Vector2(-110f, second ? 370f : 220f), new Vector2(130f, 14f));
        var image = UiParts.Image(bar, new Colour(1f, 0.8f, 0.2f, 0.8f), null, false);
        image.FillAmount = 1f;
        return image;
    }

    private static SceneObject Button(Transform parent, string name, Vector2 anchor, Vector2 centre, string button, string label, Colour colour)
    {
        var rect = UiParts.Anchored(name, parent, anchor, centre, new Vector2(130f, 130f));
        UiParts.Image(rect, colour);
        UiParts.Label(rect, label);
        rect.SceneObject.AddComponent<ButtonHandler>().ButtonName = button;
        return rect.SceneObject;
    }

    private static void Axis(Transform parent, string name, Vector2 anchor, Vector2 centre, string axis, float value, string label)
    {
        var rect = UiParts.Anchored(name, parent, anchor, centre, new Vector2(130f, 130f));
        UiParts.Image(rect, Grey);
        UiParts.Label(rect, label);
        var button = rect.SceneObject.AddComponent<AxisTouchButton>();
        button.axisName = axis;
        button.axisValue = value;
    }
}
