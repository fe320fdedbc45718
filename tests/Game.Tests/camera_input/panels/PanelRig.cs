/*
 * Builds a small scene of control panels for tests and exposes its parts as properties. The
 * constructor nests the canvas and the controls object, adds the manager and then the panels, and
 * runs one step only when the hierarchy is complete. Panel and StickIn are the building blocks for
 * this, and Open reads the current panel from the manager on each call. The ControlsRig inside
 * owns the runtime side, so disposing this object simply passes on to it.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

// The in-game controls object "UI/Canvas/Game/Controls" with a panel per kind, each holding a stick
// that writes "Horizontal", so a test sees which panel is live by its widgets.
public sealed class PanelRig : IDisposable
{
    /// <summary>
    /// Leaving out Character gives a scene without the usual starting panel. Of the values for
    /// shownAtStart only Car has an effect; with another value every panel made by Panel stays
    /// hidden.
    /// </summary>
    public PanelRig(bool withCharacter = true, ControlsType shownAtStart = ControlsType.None)
    {
        Rig = new ControlsRig();
        var ui = new SceneObject("UI");
        // The canvas is moved under a new root so that the path from the root down to the controls
        // object is complete.
        Rig.Canvas.Transform.SetParent(ui.Transform, false);
        var game = Element("Game", Rig.Canvas.Transform);
        Controls = Element("Controls", game.Transform);
        Manager = Controls.AddComponent<ControlsPanelManager>();
        if (withCharacter)
        {
            Character = Element("Character", Controls.Transform).AddComponent<CharacterControlPanel>();
            Character.ControlsType = ControlsType.Character;
            var ground = Element("OnGroundControls", Character.Transform).AddComponent<SubCharacterPanel>();
            ground.MoveJoystick = StickIn(ground.SceneObject);
            var fly = Element("OnFlyControls", Character.Transform).AddComponent<SubCharacterPanel>();
            // Only the ground controls start visible, matching index 0 of the array set below.
            fly.SceneObject.SetActive(false);
            Character.ControlPanels = [ground.SceneObject, fly.SceneObject];
        }
        Car = Panel<CarControlPanel>(ControlsType.Car);
        StickIn(Car.SceneObject);
        Moto = Panel<BikeControlPanel>(ControlsType.Moto);
        // Moto and Bike share one panel class and differ only in ControlsType, so a lookup by
        // class alone could not tell them apart.
        Bike = Panel<BikeControlPanel>(ControlsType.Bike);
        Tank = Panel<TankControlPanel>(ControlsType.Tank);
        Tank.GetInAnimationLength = 1f;
        Tank.GetOutButton = Element("GetOut", Tank.Transform);
        Tank.GetOutButton.SetActive(false);
        Tank.Joysticks = [StickIn(Tank.SceneObject)];
        Copter = Panel<HelicopterControlPanel>(ControlsType.Copter);
        Mech = Panel<MechControlPanel>(ControlsType.Mech);
        Mech.MoveJoystick = StickIn(Mech.SceneObject);
        Counting = Panel<CountingPanel>(ControlsType.Plane);
        // This has to come before the step below, so that the panel is already visible when the
        // scene first runs.
        if (shownAtStart == ControlsType.Car)
            Car.SceneObject.SetActive(true);
        Rig.Step();
    }

    public ControlsRig Rig { get; }

    public SceneObject Controls { get; }

    public ControlsPanelManager Manager { get; }

    public CharacterControlPanel? Character { get; }

    public CarControlPanel Car { get; }

    public BikeControlPanel Moto { get; }

    public BikeControlPanel Bike { get; }

    public TankControlPanel Tank { get; }

    public HelicopterControlPanel Copter { get; }

    public MechControlPanel Mech { get; }

    public CountingPanel Counting { get; }

    public ControlPanel? Open => Manager.ActivePanel;

    /// <summary>
    /// The component is added while its object is still active, and the object is hidden
    /// afterwards. The object takes its name from the kind, for example "Tank".
    /// </summary>
    public T Panel<T>(ControlsType type) where T : ControlPanel, new()
    {
        var panel = Element(type.ToString(), Controls.Transform).AddComponent<T>();
        panel.ControlsType = type;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The stick is created by the rig and then moved under the panel, so hiding the panel also
    /// takes its stick out of play.
    /// </summary>
    public Joystick StickIn(SceneObject panel)
    {
        var stick = Rig.Stick(100f, 300f);
        stick.Transform.SetParent(panel.Transform, false);
        return stick;
    }

    /// <summary>
    /// Passing false to SetParent keeps the local values instead of the world position, and the
    /// rectangle is then stretched.
    /// </summary>
    private static SceneObject Element(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UIRect>().Stretch();
        return obj;
    }

    public void Dispose() => Rig.Dispose();
}

/// <summary>
/// Counts the calls a panel receives, so a test can tell a reopening from a mere reset. The
/// overrides do not call the base methods, so only the counting happens here.
/// </summary>
public sealed class CountingPanel : ControlPanel
{
    public int Opens { get; private set; }

    public int Closes { get; private set; }

    public int Enables { get; private set; }

    public override void OnOpen() => Opens++;

    public override void OnClose() => Closes++;

    protected override void OnEnable() => Enables++;
}
