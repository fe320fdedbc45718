using Engine;

namespace Game.Missions;

/// <summary>The settings' switch of the tutorial: off skips every hint, on brings them all back.</summary>
public sealed class TrainingToggle : Behaviour
{
    public UIToggle? toggle;

    protected override void OnEnable() => toggle?.SetIsOnWithoutNotify(!BaseProfile.SkipTraining);

    public void ToggleAction(bool isChecked)
    {
        BaseProfile.SkipTraining = !isChecked;
        if (isChecked)
            TrainingManager.ClearCompletedTrainingsInfo();
        if (TrainingManager.Instance is not { } manager)
            return;
        var skipped = BaseProfile.SkipTraining;
        toggle?.SetIsOnWithoutNotify(!skipped);
        manager.SetTrainingStatus(!skipped);
        TrainingManager.ClearLocalCompletedTrainingsInfo();
    }
}
