using Engine;

namespace Engine.Tests.Rendering;

public sealed class QualitySettingsTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(0, true, false, 2)]
    [InlineData(1, true, true, 6)]
    [InlineData(2, true, true, 10)]
    [InlineData(3, false, true, 10)]
    [InlineData(-1, false, true, 10)]
    public void EachPresetDrawsDifferentlyAndAnIndexOutsideThemKeepsTheCurrentOne(int index, bool taken, bool shadows, int particles)
    {
        var quality = QualitySettings.Current;
        Assert.Equal(taken, quality.SetQualityLevel(index));
        Assert.Equal(taken ? index : 2, quality.Level);
        Assert.Equal(shadows, RenderSettings.Current.ShadowsEnabled);
        Assert.Equal(!taken, _rt.Log.Contains("There is no quality preset", LogLevel.Warning));

        var system = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        system.MaxParticles = 100;
        system.Emit(10);
        Assert.Equal(particles, system.ParticleCount);
    }

    [Fact]
    public void ShadowsTurnedOffByThePlayerStayOffAtHigh()
    {
        _rt.Store.SetInt(RenderSettings.ShadowsKey, 0);
        QualitySettings.Current.SetQualityLevel(2);
        Assert.False(RenderSettings.Current.ShadowsEnabled);
    }
}
