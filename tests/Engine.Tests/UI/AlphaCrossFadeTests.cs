/*
 * Checks that a cross-fade moves an image's alpha linearly and lands on its target: going to 0
 * over one second, a step of 0.25 leaves 0.75.
 */
using Engine;

namespace Engine.Tests.UI;

public sealed class AlphaCrossFadeTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheAlphaMovesEvenlyToItsTargetAndStops()
    {
        var image = new SceneObject("Image").AddComponent<UIImage>();
        var fade = new AlphaCrossFade();
        fade.Start(image, 0f, 1f);
        fade.Step(image, 0.25f);
        Assert.Equal(0.75f, image.Colour.A, 4);
        fade.Step(image, 1f);
        Assert.Equal(0f, image.Colour.A);
        Assert.False(fade.Running);
        // With a duration of zero, Start itself applies the target.
        fade.Start(image, 1f, 0f);
        Assert.Equal(1f, image.Colour.A);
        Assert.False(fade.Running);
    }
}
