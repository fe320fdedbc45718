using Engine;
using Game.UI;

namespace Game.Tests.GameUi;

public sealed class OnPanelActivateTests
{
    [Fact]
    public void AnAnnouncementShownTwiceHidesThreeAndAHalfSecondsAfterTheFirstShowing()
    {
        using var rt = new Runtime();
        var panel = new SceneObject("Announcement");
        panel.SetActive(false);
        var source = panel.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var announce = panel.AddComponent<OnPanelActivate>();
        announce.OnPanelEnableClip = ClipSynth.Tone("In", 440f, 5f);
        announce.OnPanelDisableClip = ClipSynth.Tone("Out", 440f, 5f);
        panel.SetActive(true);
        Assert.Equal(1, source.OneShotCount);

        rt.StepFrames(100, 0.02f);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(1, source.OneShotCount);
        rt.StepFrames(74, 0.02f);
        Assert.True(panel.ActiveSelf);
        rt.StepFrames(2, 0.02f);
        Assert.False(panel.ActiveSelf);
    }
}
