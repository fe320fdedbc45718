/*
 * Checks that the underwater effect swaps the scene's fog and the camera's background for water
 * while the camera is submerged, and puts them back on surfacing. The constructor gives the scene
 * recognisable fog values with fog switched off, and FrameAt then plays one frame at a chosen
 * camera height and water level. Render settings are shared state, so the tests read the effect's
 * result from there and from the camera.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.CameraInput;

public sealed class UnderwaterEffectTests : IDisposable
{
    private static readonly Colour SceneFog = new(0.6f, 0.6f, 0.7f);
    private static readonly Colour Water = new(0.1f, 0.3f, 0.4f);

    private readonly Runtime runtime = new();
    private readonly Camera camera;
    private readonly UnderwaterEffect effect;

    /// <summary>
    /// The runtime field is initialised before this body runs, so it exists by the time scene
    /// objects and render settings are used.
    /// </summary>
    public UnderwaterEffectTests()
    {
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        var fog = RenderSettings.Current;
        fog.FogEnabled = false;
        fog.FogColour = SceneFog;
        fog.FogStartDistance = 40f;
        fog.FogEndDistance = 250f;
        effect = new SceneObject("Underwater").AddComponent<UnderwaterEffect>();
        effect.FogColor = Water;
        effect.FogStartDistance = 12f;
        effect.gameCamera = camera;
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The water level is given anew before the frame, because the effect does not keep it after
    /// surfacing.
    /// </summary>
    private void FrameAt(float cameraHeight, float waterLevel)
    {
        camera.Transform.Position = new Vector3(0f, cameraHeight, 0f);
        effect.SetDepth(waterLevel);
        runtime.Step(0.02f);
    }

    /// <summary>
    /// The margin is inclusive: 4.9 under a surface at 5 counts as submerged and 4.95 does not. A
    /// level of -1000 means no water, so even a camera far below it stays dry.
    /// </summary>
    [Theory]
    [InlineData(4.8f, 5f, true)]
    [InlineData(4.9f, 5f, true)]
    [InlineData(4.95f, 5f, false)]
    [InlineData(6f, 5f, false)]
    [InlineData(-2000f, -1000f, false)]
    public void TheCameraMustBeATenthBelowTheSurface(float cameraHeight, float waterLevel, bool under)
    {
        FrameAt(cameraHeight, waterLevel);
        Assert.Equal(under, effect.effectEnabled);
        Assert.Equal(under, RenderSettings.Current.FogEnabled);
        Assert.Equal(under ? CameraClearMode.SolidColour : CameraClearMode.Sky, camera.ClearMode);
    }

    [Fact]
    public void UnderWaterTheFogClosesInInTheWaterColour()
    {
        FrameAt(3f, 5f);
        var fog = RenderSettings.Current;
        Assert.Equal(Water, fog.FogColour);
        // The effect's FogStartDistance of 12 becomes the scene's fog end, and the fog begins at
        // 3, a quarter of that.
        Assert.Equal(12f, fog.FogEndDistance);
        Assert.Equal(3f, fog.FogStartDistance);
        Assert.Equal(Water, camera.ClearColour);
    }

    [Fact]
    public void SurfacingGivesTheSceneItsOwnFogBackWholeEvenWhenItHadNone()
    {
        var clear = camera.ClearColour;
        FrameAt(3f, 5f);
        // Changes the fog while submerged. Surfacing must bring back the colour remembered from
        // before the dive, not this red.
        RenderSettings.Current.FogColour = new Colour(1f, 0f, 0f);
        FrameAt(6f, 5f);
        var fog = RenderSettings.Current;
        Assert.False(fog.FogEnabled);
        Assert.Equal(SceneFog, fog.FogColour);
        Assert.Equal(40f, fog.FogStartDistance);
        Assert.Equal(250f, fog.FogEndDistance);
        Assert.Equal(CameraClearMode.Sky, camera.ClearMode);
        Assert.Equal(clear, camera.ClearColour);
    }

    [Fact]
    public void WithoutANewWaterLevelTheEffectStaysOffAfterSurfacing()
    {
        FrameAt(3f, 5f);
        FrameAt(6f, 5f);
        // Takes the camera back down without calling SetDepth. Surfacing has reset the depth to
        // -1000, so a height of 3 no longer counts as under water.
        camera.Transform.Position = new Vector3(0f, 3f, 0f);
        runtime.Step(0.02f);
        Assert.False(effect.effectEnabled);
        Assert.Equal(-1000f, effect.depth);
    }
}
