using System.Globalization;
using Engine;

namespace Game.Missions;

// One line of the achievement panel: name, description, picture, progress and whether it is done.
public sealed class AchievementPanelItem : Behaviour
{
    public UIText? AchievName;
    public UIText? AchievDescription;
    public UIImage? AchievIcon;
    public UISlider? StatusSlider;
    public UIText? StatusText;
    public SceneObject? DoneContrainer;
    public SceneObject? NotDoneContainer;

    public void Init(Achievement achievement)
    {
        var record = achievement.achiveParams;
        if (StatusSlider.IsAlive())
        {
            StatusSlider.SceneObject.SetActive(record.achiveTarget != 0);
            StatusSlider.MaxValue = record.achiveTarget;
            StatusSlider.SetValueWithoutNotify(record.achiveCounter);
            StatusSlider.Interactable = false;
        }
        if (StatusText.IsAlive())
        {
            StatusText.Text = record.achiveTarget != 0
                ? record.achiveCounter.ToString(CultureInfo.InvariantCulture) + " / " + record.achiveTarget.ToString(CultureInfo.InvariantCulture)
                : "";
        }
        if (AchievName.IsAlive())
            AchievName.Text = achievement.achievementName;
        if (AchievDescription.IsAlive())
            AchievDescription.Text = achievement.achievementDiscription;
        if (AchievIcon.IsAlive())
            AchievIcon.Sprite = achievement.achievementPicture;
        if (DoneContrainer.IsAlive())
            DoneContrainer.SetActive(record.isDone);
        if (NotDoneContainer.IsAlive())
            NotDoneContainer.SetActive(!record.isDone);
    }
}
