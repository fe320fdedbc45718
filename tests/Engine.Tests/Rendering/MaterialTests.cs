using Engine;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void AnObjectsOwnMaterialIsACopyTakenOnceAndSharedOnesStayUntouched()
    {
        using var runtime = new Runtime();
        var shared = new Material("Car") { Colour = Colour.Red };
        shared.SetFloat("Gloss", 0.7f);
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var own = a.Material;
        own.Colour = own.Colour.WithAlpha(0.3f);
        own.SetFloat("Gloss", 0.1f);

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Colour.Red, shared.Colour);
        Assert.Equal(0.7f, shared.GetFloat("Gloss"));
        Assert.True(own.IsBlended);
        Assert.False(shared.IsBlended);
    }

    [Fact]
    public void RenderersWithoutAMaterialShareTheRuntimesWhiteOne()
    {
        using var runtime = new Runtime();
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.Equal(Colour.White, a.Colour);
        Assert.Equal(0f, a.SharedMaterial.GetFloat("Missing"));
        Assert.Equal(Colour.Clear, a.SharedMaterial.GetColour("Missing"));
        Assert.False(a.SharedMaterial.HasProperty("Missing"));
    }

    [Theory]
    [InlineData(FogMode.Linear, 10f, 1f)]
    [InlineData(FogMode.Linear, 60f, 0.5f)]
    [InlineData(FogMode.Linear, 200f, 0f)]
    [InlineData(FogMode.Exponential, 50f, 0.6065f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.7788f)]
    public void FogThickensWithDistanceAsItsModeSays(FogMode mode, float distance, float visibility)
    {
        using var runtime = new Runtime();
        var settings = RenderSettings.Current;
        Assert.Equal(1f, settings.FogVisibility(500f));
        settings.FogEnabled = true;
        settings.FogMode = mode;
        settings.FogStartDistance = 20f;
        settings.FogEndDistance = 100f;
        settings.FogDensity = 0.01f;
        Assert.Equal(visibility, settings.FogVisibility(distance), 3);
    }
}
