using Engine;

namespace Game;

// One set of on-screen controls; the panel manager keeps exactly one open.
public class ControlPanel : Behaviour
{
    public ControlsType ControlsType { get; set; }

    public ControlsType GetPanelType() => ControlsType;

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }

    // Turns a widget's component on or off; a missing one is skipped.
    protected static void Switch(Behaviour? widget, bool on)
    {
        if (widget.IsAlive())
            widget.Enabled = on;
    }

    protected static void Show(SceneObject? obj, bool on)
    {
        if (obj.IsAlive())
            obj.SetActive(on);
    }
}
