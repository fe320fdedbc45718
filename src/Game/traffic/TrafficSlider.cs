using Engine;

namespace Game.Traffic;

/// <summary>
/// The traffic density slider of the settings: it shows the stored pedestrian cap and sets both
/// caps (stored and on the running traffic) to the whole part of the value it is moved to.
/// </summary>
public sealed class TrafficSlider : Behaviour, ITrafficDensityView
{
    /// <summary>The slider of the last density slider made, as the quality settings find it.</summary>
    public UISlider? DensitySlider { get; private set; }

    protected override void OnCreate()
    {
        DensitySlider = SceneObject.GetComponent<UISlider>();
        if (DensitySlider is not null)
        {
            DensitySlider.MinValue = QualityManager.MinCountPedestrians;
            DensitySlider.MaxValue = QualityManager.MaxCountVehicles;
            DensitySlider.WholeNumbers = true;
            DensitySlider.OnValueChanged.AddListener(ChangeDensity);
        }
        QualityManager.DensityView = this;
    }

    protected override void OnStart() => UpdteValue();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(QualityManager.DensityView, this))
            QualityManager.DensityView = null;
    }

    /// <summary>Shows the stored pedestrian cap, without raising a change.</summary>
    public void UpdteValue() => DensitySlider?.SetValueWithoutNotify(QualityManager.CountPedestrians);

    public void ChangeDensity(float density)
    {
        var value = (int)density;
        QualityManager.SetCountPedestrians(value);
        QualityManager.SetCountVehicles(value);
    }
}
