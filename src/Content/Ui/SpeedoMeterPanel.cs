using System.Numerics;
using Engine;
using Game;
using Game.Vehicle;

namespace Content.Ui;

/// <summary>
/// The speed readout while driving, at the bottom centre of the game canvas between the steering
/// wheel and the pedals: the speed in large figures and, under it, the unit, a button that switches
/// between miles and kilometres per hour. The vehicle camera shows it while a vehicle is driven.
/// </summary>
public static class SpeedoMeterPanel
{
    public const string PanelName = "SpeedoMeter";
    public const string SpeedName = "Speed";
    public const string UnitName = "Unit";

    /// <summary>
    /// Builds the panel under "Canvas/Game" and hands it to the camera's vehicle mode in place of the
    /// rig's bare speedometer; without a vehicle mode the panel is built and left unused.
    /// </summary>
    public static SpeedoMeter Build(Canvas canvas, CameraManager? cameras)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var game = canvas.Transform.Find("Game") ?? throw new InvalidOperationException("The controls canvas has no Game root");
        var panel = UiParts.Anchored(PanelName, game, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(200f, 100f));
        // Wired while switched off: the readout reads its unit when it is first shown.
        panel.SceneObject.SetActive(false);
        UiParts.Image(panel, new Colour(0f, 0f, 0f, 0.45f), catchesPointer: false);

        var speed = UiParts.Anchored(SpeedName, panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(190f, 56f));
        var speedText = UiWidgets.Text(speed, "0", 44f, UIAlignment.MiddleCenter);
        var unit = UiWidgets.Button(UnitName, panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(110f, 32f), "MPH", new Colour(1f, 1f, 1f, 0.15f), 18f);

        var speedo = panel.SceneObject.AddComponent<SpeedoMeter>();
        speedo.speedText = speedText;
        speedo.unitText = unit.SceneObject.GetComponentInChildren<UIText>(true);
        unit.OnClick.AddListener(speedo.SwitchUnit);

        if (cameras.IsAlive() && cameras.RegisteredModes.TryGetValue(Modes.Type.ThirdPersonVehicle, out var mode) && mode is VehicleCameraMode vehicleMode)
        {
            var bare = vehicleMode.speedoMeter;
            vehicleMode.speedoMeter = speedo;
            if (bare.IsAlive() && bare != speedo)
                EngineObject.Destroy(bare.SceneObject);
        }
        return speedo;
    }
}
