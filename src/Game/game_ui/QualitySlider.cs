using Engine;

namespace Game;

/// <summary>The view-distance slider (100 to 600 metres) in the settings.</summary>
public sealed class QualitySlider : Behaviour
{
    public const float MinDistance = 100f;
    public const float MaxDistance = 600f;

    public bool ApplyNow;
    public UISlider? slider;

    public void ChangeValue(float value)
    {
        if (ApplyNow)
            QualityManager.Instance.ChangeCameraCliping(value);
        else
            QualityManager.FarClipPlane = (int)value;
    }

    // Shown without raising a change, so opening the settings never rewrites the stored distance.
    public void UpdateSlider() => slider?.SetValueWithoutNotify(QualityManager.FarClipPlane);

    protected override void OnCreate()
    {
        slider = SceneObject.GetComponent<UISlider>();
        if (slider is not null)
        {
            slider.MinValue = MinDistance;
            slider.MaxValue = MaxDistance;
            slider.OnValueChanged.AddListener(ChangeValue);
        }
        QualityManager.updateQuality += UpdateSlider;
    }

    protected override void OnEnable() => UpdateSlider();

    protected override void OnDestroy() => QualityManager.updateQuality -= UpdateSlider;
}
