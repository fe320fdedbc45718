using Engine;

namespace Game;

// Keeps one control panel per kind below its object and the one that is open.
public sealed class ControlsPanelManager : Behaviour
{
    public const string ObjectPath = "UI/Canvas/Game/Controls";

    private static readonly RuntimeSlot<ControlsPanelManager> InstanceSlot = new();

    private readonly Dictionary<ControlsType, ControlPanel> panels = [];
    private ControlPanel? activePanel;
    private bool setUp;

    // The panel open when the interface starts.
    public ControlsType InitialPanel { get; set; } = ControlsType.Character;

    public ControlPanel? ActivePanel => activePanel;

    public static ControlsPanelManager? Instance
    {
        get
        {
            var manager = InstanceSlot.Value;
            if (manager.IsAlive())
                return manager;
            manager = FindAtPath();
            if (manager.IsAlive())
                InstanceSlot.Value = manager;
            return manager;
        }
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    // The panels are built below this object after it is made, so they are collected once the scene has started.
    protected override void OnStart() => EnsureSetUp();

    public void SetUpPanels()
    {
        panels.Clear();
        foreach (var panel in GetComponentsInChildren<ControlPanel>(true))
        {
            if (panel is SubPanel)
                continue;
            panels.TryAdd(panel.ControlsType, panel);
        }
    }

    public Transform? GetControlPanel(ControlsType type)
    {
        SetUpPanels();
        return panels.TryGetValue(type, out var panel) ? panel.Transform : null;
    }

    // A kind without a panel is reported and the open panel stays open.
    public void SwitchPanel(ControlsType type)
    {
        EnsureSetUp();
        if (!panels.TryGetValue(type, out var next) || !next.IsAlive())
        {
            Log.Warning($"ControlsPanelManager: no control panel for {type}, the open panel stays");
            return;
        }
        // Turning the open panel off and on again resets every stick and button below it.
        if (activePanel.IsAlive())
            activePanel.SceneObject.SetActive(false);
        next.SceneObject.SetActive(true);
        if (next == activePanel)
            return;
        if (activePanel.IsAlive())
            activePanel.OnClose();
        next.OnOpen();
        activePanel = next;
    }

    public void SwitchSubPanel(ControlsType type, int subPanelIndex)
    {
        SwitchPanel(type);
        if (activePanel is SubPanelsController controller)
            controller.OnOpen(subPanelIndex);
    }

    private void EnsureSetUp()
    {
        if (setUp)
            return;
        setUp = true;
        SetUpPanels();
        if (panels.TryGetValue(InitialPanel, out var first))
        {
            activePanel = first;
            first.OnOpen();
            return;
        }
        // Without the starting panel the one already shown stays the open one, so switching still works.
        Log.Error($"ControlsPanelManager: no control panel for {InitialPanel} below {Name}; check it for a ControlPanel component");
        foreach (var panel in panels.Values)
        {
            if (panel.SceneObject.ActiveInHierarchy)
            {
                activePanel = panel;
                return;
            }
        }
    }

    private static ControlsPanelManager? FindAtPath()
    {
        var root = SceneObject.Find("UI");
        var obj = root?.Transform.Find("Canvas/Game/Controls");
        return obj?.SceneObject.GetComponent<ControlsPanelManager>();
    }
}
