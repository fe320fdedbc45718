using Engine;
using Game.Traffic;
using Xunit;

namespace Game.Tests.Traffic;

public sealed class TrafficSliderTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly UISlider _widget;
    private readonly TrafficSlider _slider;

    public TrafficSliderTests()
    {
        var obj = new SceneObject("Density");
        _widget = obj.AddComponent<UISlider>();
        _slider = obj.AddComponent<TrafficSlider>();
    }

    public void Dispose() => _rt.Dispose();

    private sealed class Caps : ITrafficCaps
    {
        public (int Vehicles, int Pedestrians) Set = (-1, -1);

        public int MaxCountVehicles { set => Set.Vehicles = value; }

        public int MaxCountPedestrians { set => Set.Pedestrians = value; }
    }

    [Fact]
    public void It_shows_the_stored_pedestrian_cap_and_is_the_settings_density_view()
    {
        Assert.Same(_slider, QualityManager.DensityView);
        Assert.Same(_widget, _slider.DensitySlider);
        _rt.Step(0.02f);
        Assert.Equal(QualityManager.CountPedestrians, _widget.Value);
    }

    [Theory]
    [InlineData(2f, 2, 3)]
    [InlineData(4f, 3, 4)]
    public void Moving_it_stores_both_caps_and_sets_the_running_traffic(float value, int pedestrians, int vehicles)
    {
        var traffic = new Caps();
        QualityManager.Traffic = traffic;
        _widget.SetValueWithoutNotify(value > 3f ? 2f : 4f);
        _widget.Value = value;
        Assert.Equal((vehicles, pedestrians), (QualityManager.CountVehicles, QualityManager.CountPedestrians));
        Assert.Equal((QualityManager.MaxCountVehicles, QualityManager.MaxCountPedestrians), traffic.Set);
    }
}
