using Engine;

namespace Game.Missions;

/// <summary>
/// Opens and closes the achievement list. The list fills itself from the hub each time it opens,
/// so a reopened list shows the progress of now.
/// </summary>
public sealed class AchievmentsViewController : Behaviour
{
    public AchievmentPanel? Panel;

    public bool IsOpen => Panel.IsAlive() && Panel.SceneObject.ActiveInHierarchy;

    public void Open() => SetOpen(true);

    public void Close() => SetOpen(false);

    public void Toggle() => SetOpen(!IsOpen);

    private void SetOpen(bool open)
    {
        if (Panel.IsAlive())
            Panel.SceneObject.SetActive(open);
    }
}
