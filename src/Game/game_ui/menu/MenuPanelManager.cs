using Engine;

namespace Game.UI;

/// <summary>
/// One open panel at a time among animated panels, each with a bool "Open". Opening the current
/// panel changes nothing; switching to the current panel goes back to <see cref="FirstOpen"/>.
/// A panel reached by switching is shown with "Open" false. The click sound plays on every change.
/// </summary>
public sealed class MenuPanelManager : Behaviour
{
    public const string OpenParameter = "Open";
    private static readonly int OpenId = Animator.StringToHash(OpenParameter);

    public Animator? FirstOpen;

    private Animator? current;
    private AudioSource? clickSound;

    public Animator? GetCurrentPanel() => current;

    public void OpenPanel(Animator panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (ReferenceEquals(panel, current))
            return;
        Close(current);
        panel.SceneObject.SetActive(true);
        SetOpen(panel, true);
        current = panel;
        PlayClick();
    }

    public void SwitchPanel(Animator panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var target = ReferenceEquals(panel, current) ? FirstOpen : panel;
        Close(current);
        current = null;
        if (target.IsAlive())
        {
            SetOpen(target, false);
            target.SceneObject.SetActive(true);
            current = target;
        }
        PlayClick();
    }

    public void ResetSaves() => BaseProfile.ClearBaseProfileWithoutSystemSettings();

    public void ExitApplication() => Runtime.Current.Application.Quit();

    protected override void OnCreate() => clickSound = GetComponent<AudioSource>();

    protected override void OnStart()
    {
        if (FirstOpen.IsAlive() && current is null)
            OpenPanel(FirstOpen);
    }

    private static void Close(Animator? panel)
    {
        if (!panel.IsAlive())
            return;
        SetOpen(panel, false);
        panel.SceneObject.SetActive(false);
    }

    private static void SetOpen(Animator panel, bool open)
    {
        if (panel.IsInitialized)
            panel.SetBool(OpenId, open);
    }

    private void PlayClick()
    {
        if (clickSound.IsAlive() && clickSound.IsActiveAndEnabled)
            clickSound.Play();
    }
}
