using Engine;

namespace Game.UI;

/// <summary>
/// One open panel at a time among animated panels, for the menu and the in-game interface alike.
/// A panel is a scene object whose animator takes the bool "Open"; a panel without a ready state
/// machine is only shown and hidden. The click sound is an audio source on the manager's object.
/// </summary>
public sealed class MenuPanelManager : Behaviour
{
    public const string OpenParameter = "Open";

    public Animator? FirstOpen;

    private Animator? currentPanel;

    public Animator? GetCurrentPanel() => currentPanel.IsAlive() ? currentPanel : null;

    protected override void OnStart()
    {
        if (FirstOpen.IsAlive() && !currentPanel.IsAlive())
            OpenPanel(FirstOpen);
    }

    public void OpenPanel(Animator panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel == GetCurrentPanel())
            return;
        CloseCurrent();
        panel.SceneObject.SetActive(true);
        SetOpen(panel, true);
        currentPanel = panel;
        PlayClick();
    }

    // A toggle for buttons: pressing the current panel's button goes back to the first panel. The
    // panel shown here keeps "Open" false, so its opening animation does not run.
    public void SwitchPanel(Animator panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var next = panel == GetCurrentPanel() ? FirstOpen : panel;
        CloseCurrent();
        if (next.IsAlive())
        {
            next.SceneObject.SetActive(true);
            SetOpen(next, false);
        }
        currentPanel = next;
        PlayClick();
    }

    public void ResetSaves() => BaseProfile.ClearBaseProfileWithoutSystemSettings();

    public void ExitApplication() => Runtime.Current.Application.Quit();

    private void CloseCurrent()
    {
        var current = GetCurrentPanel();
        if (current is null)
            return;
        SetOpen(current, false);
        current.SceneObject.SetActive(false);
    }

    private static void SetOpen(Animator panel, bool open)
    {
        if (panel.IsInitialized)
            panel.SetBool(OpenParameter, open);
    }

    private void PlayClick()
    {
        var click = SceneObject.GetComponent<AudioSource>();
        if (click.IsAlive() && click.IsActiveAndEnabled)
            click.Play();
    }
}
