/*
 * Fills one panel line from an AchievmentInfo, which Init takes from an achievement and InitInfo
 * accepts ready-made. Each widget is checked on its own, so a layout may leave some out. Progress
 * and done marks also depend on showFullInfo, and progress needs a target other than zero.
 */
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

    public void Init(Achievement achievement) => InitInfo(AchievmentInfo.Of(achievement));

    /// <summary>Fills the line; without the full info only the name, description and picture show.</summary>
    public void InitInfo(AchievmentInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var full = info.showFullInfo;
        if (StatusSlider.IsAlive())
        {
            StatusSlider.SceneObject.SetActive(full && info.targetValue != 0);
            StatusSlider.MaxValue = info.targetValue;
            // Sets the bar without raising its change event, as this is display and not input.
            StatusSlider.SetValueWithoutNotify(info.currentProgress);
            StatusSlider.Interactable = false;
        }
        if (StatusText.IsAlive())
        {
            // A counter of 3 with a target of 10 reads "3 / 10"; a target of zero leaves the text
            // empty.
            StatusText.Text = full && info.targetValue != 0
                ? info.currentProgress.ToString(CultureInfo.InvariantCulture) + " / " + info.targetValue.ToString(CultureInfo.InvariantCulture)
                : "";
        }
        if (AchievName.IsAlive())
            AchievName.Text = info.id;
        if (AchievDescription.IsAlive())
            AchievDescription.Text = info.description;
        if (AchievIcon.IsAlive())
            AchievIcon.Sprite = info.icon;
        // Without full info both containers are hidden, so the line shows neither state.
        if (DoneContrainer.IsAlive())
            DoneContrainer.SetActive(full && info.isDone);
        if (NotDoneContainer.IsAlive())
            NotDoneContainer.SetActive(full && !info.isDone);
    }
}
