using Engine;

namespace Game.Tests.GameUi;

public sealed class DistanceCullingManagerTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(12, 200f)]
    [InlineData(14, 1800f)]
    [InlineData(27, 400f)]
    [InlineData(0, 15000f)]
    [InlineData(13, 15000f)]
    [InlineData(31, 15000f)]
    [InlineData(10, 60f)]
    public void TheCameraGetsTheTableAndKeepsANearerDistanceOfItsOwn(int layer, float distance)
    {
        var camera = new SceneObject("Main").AddComponent<Camera>();
        camera.FarClipPlane = 20000f;
        var own = new float[Camera.LayerCount];
        own[10] = 60f;
        own[12] = 900f;
        camera.LayerCullDistances = own;
        new SceneObject("Culling").AddComponent<DistanceCullingManager>().mainCamera = camera;
        _rt.Step(0.02f);
        Assert.Equal(distance, camera.CullDistanceFor(layer));
    }
}
