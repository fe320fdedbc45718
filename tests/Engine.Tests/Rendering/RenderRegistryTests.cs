using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void MainCameraIsTheFirstEnabledOneAndFollowsEnableAndDestroy()
    {
        using var runtime = new Runtime();
        Assert.Null(Camera.Main);
        var first = new SceneObject("A").AddComponent<Camera>();
        var second = new SceneObject("B").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;
        Assert.Same(second, Camera.Main);

        second.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        EngineObject.Destroy(first.SceneObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void OnlyRenderersOfActiveObjectsInLoadedScenesAreDrawn()
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("One", _ => new SceneObject("InScene").AddComponent<MeshRenderer>());
        runtime.Scenes.Register("Two", _ => { });
        var template = SceneObject.CreateTemplate("Template");
        template.AddComponent<MeshRenderer>();
        runtime.Scenes.Load("One");
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        var kept = new SceneObject("Kept");
        kept.AddComponent<MeshRenderer>();
        SceneObject.KeepAcrossLoads(kept);

        Assert.Equal(["InScene", "Kept"], MeshRenderer.AllEnabled.Select(r => r.SceneObject.Name).Order());

        runtime.Scenes.Load("Two");
        Assert.Equal(["Kept"], MeshRenderer.AllEnabled.Select(r => r.SceneObject.Name));
        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Contains(copy.GetComponent<MeshRenderer>()!, MeshRenderer.AllEnabled);
    }

    [Fact]
    public void TwoRuntimesKeepTheirOwnCameras()
    {
        using var a = new Runtime();
        var camera = new SceneObject("A").AddComponent<Camera>();
        using var b = new Runtime();
        Assert.Null(Camera.Main);
        a.MakeCurrent();
        Assert.Same(camera, Camera.Main);
    }
}
