using System.Numerics;
using Engine;
using Game;
using Game.Character;

namespace Content.Ui;

/// <summary>
/// The driving controls: the car panel (a steering wheel on the left, gas and brake pedals on the
/// right) beside the on-foot panel, and the get-in and get-out buttons over every panel. Both
/// buttons answer the "GetInOut" control, so one key serves them; only one is shown at a time. The
/// speed readout sits between the wheel and the pedals.
/// </summary>
public static class VehicleControls
{
    public const string CarPanelName = "Car";
    public const string GetInButtonName = "GetInButton";
    public const string GetOutButtonName = "GetOutButton";

    public static void Build(Canvas canvas, PlayerInteractionsManager interactions)
    {
        var game = canvas.Transform.Find("Game") ?? throw new InvalidOperationException("The controls canvas has no Game root");
        var controls = game.Find("Controls") ?? throw new InvalidOperationException("The controls canvas has no Controls root");
        BuildCarPanel(controls);
        interactions.GetInVehicleButton = Button(game, GetInButtonName, "Get in", new Colour(0.15f, 0.55f, 0.25f, 0.75f));
        interactions.GetOutVehicleButton = Button(game, GetOutButtonName, "Get out", new Colour(0.6f, 0.3f, 0.1f, 0.75f));
        SpeedoMeterPanel.Build(canvas, CameraManager.Instance);
    }

    private static void BuildCarPanel(Transform controls)
    {
        var root = UiParts.Stretched(CarPanelName, controls);
        root.SceneObject.AddComponent<CarControlPanel>().ControlsType = ControlsType.Car;

        var area = UiParts.Anchored("Wheel", root.Transform, Vector2.Zero, new Vector2(190f, 190f), new Vector2(300f, 300f));
        // The touch area catches the finger but is never drawn: only the wheel shows.
        UiParts.Image(area, new Colour(1f, 1f, 1f, 0f));
        var image = UiParts.Anchored("WheelImage", area.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 240f));
        UiParts.Image(image, new Colour(0.9f, 0.9f, 0.95f, 0.55f), Sprites.Current.Get("ControlsRing") ?? Sprites.Current.AddRing("ControlsRing", 128, 10f), false);
        var wheel = area.SceneObject.AddComponent<Wheel>();
        wheel.WheelImage = image.SceneObject;

        var pedals = root.SceneObject.AddComponent<ControlButtonManager>();
        Pedal(root.Transform, pedals, "Gas", -110f, 1f, new Colour(0.2f, 0.6f, 0.25f, 0.6f));
        Pedal(root.Transform, pedals, "Brake", -270f, -1f, new Colour(0.7f, 0.2f, 0.15f, 0.6f));
        root.SceneObject.SetActive(false);
    }

    internal static void Pedal(Transform parent, ControlButtonManager pedals, string name, float x, float value, Colour colour)
    {
        var rect = UiParts.Anchored(name, parent, new Vector2(1f, 0f), new Vector2(x, 130f), new Vector2(130f, 200f));
        UiParts.Image(rect, colour);
        UiParts.Label(rect, name);
        var pedal = rect.SceneObject.AddComponent<PedalButton>();
        pedal.Pedals = pedals;
        pedal.Value = value;
    }

    private static SceneObject Button(Transform parent, string name, string label, Colour colour)
    {
        var rect = UiParts.Anchored(name, parent, new Vector2(1f, 0f), new Vector2(-60f, 640f), new Vector2(110f, 110f));
        UiParts.Image(rect, colour, Sprites.Current.Get("ControlsKnob") ?? Sprites.Current.AddCircle("ControlsKnob", 64));
        UiParts.Label(rect, label, 18f);
        rect.SceneObject.AddComponent<ButtonHandler>().ButtonName = PlayerInteractionsManager.GetInOutButtonName;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
