using Engine;

namespace Game;

/// <summary>A settings button choosing one quality level; its on and off looks show whether that level is stored.</summary>
public sealed class QualityButton : Behaviour
{
    public bool ApplyNow;
    public QualityLvls QualityLvl;
    public SceneObject? OnStateObject;
    public SceneObject? OffStateObject;

    public void SetQualityLvl() => QualityManager.ChangeQuality(QualityLvl, ApplyNow);

    public void UpdateButtonState()
    {
        var on = QualityManager.QualityLevel == (int)QualityLvl;
        OnStateObject?.SetActive(on);
        OffStateObject?.SetActive(!on);
    }

    protected override void OnCreate() => QualityManager.updateQuality += UpdateButtonState;

    protected override void OnEnable() => UpdateButtonState();

    protected override void OnDestroy() => QualityManager.updateQuality -= UpdateButtonState;
}
