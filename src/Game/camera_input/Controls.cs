using Engine;
using Game.Vehicle;

namespace Game;

// What the rest of the game uses of the on-screen controls: the named virtual axes and buttons they
// write, and the switch of the open control panel.
public static class Controls
{
    // The engine's axis of the same name is added, so a key bound to it drives the axis too.
    public static float GetAxis(string name) => Runtime.Current.Input.Virtual.GetAxis(name) + InputWrapper.EngineInput.GetAxis(name);

    public static bool GetButton(string name) => Runtime.Current.Input.Virtual.GetButton(name);

    public static bool GetButtonDown(string name) => Runtime.Current.Input.Virtual.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Runtime.Current.Input.Virtual.GetButtonUp(name);

    // Kinds without a panel of their own (boats, planes) keep the open panel.
    public static void SetControlsByVehicle(VehicleType type)
    {
        var panel = type switch
        {
            VehicleType.Car => ControlsType.Car,
            VehicleType.Motorbike => ControlsType.Moto,
            VehicleType.Bicycle => ControlsType.Bike,
            VehicleType.Tank => ControlsType.Tank,
            VehicleType.Copter => ControlsType.Copter,
            VehicleType.Mech => ControlsType.Mech,
            _ => ControlsType.None,
        };
        if (panel != ControlsType.None)
            SetControlsByType(panel);
    }

    public static void SetControlsByType(ControlsType type) => Manager()?.SwitchPanel(type);

    public static void SetControlsSubPanel(ControlsType type, int subPanelIndex) => Manager()?.SwitchSubPanel(type, subPanelIndex);

    private static ControlsPanelManager? Manager()
    {
        var manager = ControlsPanelManager.Instance;
        if (!manager.IsAlive())
            Log.Warning($"Controls: there is no control panel manager at {ControlsPanelManager.ObjectPath}");
        return manager;
    }
}
