using Engine;

namespace Game.Tests.GameUi;

public sealed class DangerIndicatorTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static DangerIndicator Indicator(bool withImage = true)
    {
        var panel = new SceneObject("Panel");
        if (withImage)
            panel.AddComponent<UIImage>();
        var holder = new SceneObject("Danger");
        holder.SetActive(false);
        var danger = holder.AddComponent<DangerIndicator>();
        danger.Panel = panel;
        holder.SetActive(true);
        return danger;
    }

    [Fact]
    public void TheFirstMessageStaysAndThePanelPulsesOnGameTime()
    {
        var danger = Indicator();
        Assert.False(danger.Panel!.ActiveSelf);
        danger.Activate("Low health");
        danger.Activate("Drowning");
        Assert.Equal("Low health", danger.Message);
        Assert.True(danger.Panel.ActiveSelf);
        _rt.StepFrames(26, 0.02f);
        Assert.InRange(danger.Alpha, 0.4f, 0.6f);
        _rt.StepFrames(25, 0.02f);
        Assert.InRange(danger.Alpha, 0f, 0.05f);
        _rt.StepFrames(25, 0.02f);
        Assert.InRange(danger.Alpha, 0.4f, 0.6f);
        // A pause stops the fade where it is.
        _rt.Time.TimeScale = 0f;
        var paused = danger.Alpha;
        _rt.StepFrames(20, 0.02f);
        Assert.Equal(paused, danger.Alpha);
        _rt.Time.TimeScale = 1f;
        danger.Deactivate();
        Assert.False(danger.Panel.ActiveSelf);
    }

    [Fact]
    public void APanelWithoutAnImageIsReported()
    {
        Indicator(withImage: false);
        Assert.Contains(_rt.Log.Recent, e => e.Level == LogLevel.Error && e.Message == DangerIndicator.NoImageError);
    }
}
