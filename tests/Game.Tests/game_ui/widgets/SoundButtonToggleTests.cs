using Engine;
using Game.UI;

namespace Game.Tests.GameUi.Widgets;

public sealed class SoundButtonToggleTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(0f, true, 0.5f, 0.5f)]
    [InlineData(0.8f, true, 0.8f, 0f)]
    [InlineData(0.8f, false, 0f, 0f)]
    public void TurningOnFromSilenceGivesHalfVolumeAndOffGivesNone(float volume, bool on, float expected, float sliderAfter)
    {
        var sound = SoundManager.instance;
        sound.SetValueByType(volume, SoundManager.SoundType.Music);
        var obj = new SceneObject("Toggle");
        obj.AddComponent<UIToggle>();
        var slider = new SceneObject("Slider").AddComponent<UISlider>();
        slider.SetValueWithoutNotify(volume == 0f ? 0f : 0.3f);
        var toggle = obj.AddComponent<SoundButtonToggle>();
        toggle.Type = SoundManager.SoundType.Music;
        toggle.ValueSlider = slider;
        toggle.ToggleAction(on);
        Assert.Equal(expected, sound.GetValueByType(SoundManager.SoundType.Music));
        // On from 0 moves a slider at 0 up; off moves a slider above 0 down; else it stays.
        Assert.Equal(on && volume > 0f ? 0.3f : sliderAfter, slider.Value);
    }

    [Fact]
    public void AVolumeChangeSetsTheToggle()
    {
        var sound = SoundManager.instance;
        var obj = new SceneObject("Toggle");
        var ui = obj.AddComponent<UIToggle>();
        obj.AddComponent<SoundButtonToggle>().Type = SoundManager.SoundType.Sound;
        sound.SetValueByType(0f, SoundManager.SoundType.Sound);
        Assert.False(ui.IsOn);
        sound.SetValueByType(0.4f, SoundManager.SoundType.Sound);
        Assert.True(ui.IsOn);
    }
}
