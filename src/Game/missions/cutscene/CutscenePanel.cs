using Engine;
using Game.UI;

namespace Game.Missions;

/// <summary>
/// The panel that covers the interface while a cutscene runs, with the image its fades colour.
/// With a menu manager it switches between itself and the main game panel; without one it just
/// shows and hides its own object.
/// </summary>
public sealed class CutscenePanel : Behaviour
{
    private static readonly RuntimeSlot<CutscenePanel> InstanceSlot = new();

    public Animator? CutsceneAnimator;
    public Animator? mainAnimator;
    public MenuPanelManager? MenuManager;
    public UIImage? Image;

    public static CutscenePanel? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        if (MenuManager.IsAlive() && CutsceneAnimator.IsAlive())
            MenuManager.OpenPanel(CutsceneAnimator);
        else
            CutsceneAnimator?.SceneObject.SetActive(true);
    }

    public void Close()
    {
        IsOpen = false;
        if (MenuManager.IsAlive() && mainAnimator.IsAlive())
            MenuManager.OpenPanel(mainAnimator);
        else
            CutsceneAnimator?.SceneObject.SetActive(false);
    }

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }
}
