using System.Numerics;
using Content;
using Content.Scenes;
using Engine;
using Raylib_cs;

namespace Game.Tests.Content;

public sealed class PlaceholderSceneTests
{
    private static Runtime StartRenderCheck()
    {
        var runtime = new Runtime();
        ContentSetup.Register(runtime);
        runtime.Scenes.Load(ContentSetup.RenderCheckSceneName);
        return runtime;
    }

    [Fact]
    public void TheRenderCheckSceneHasACameraALightAndEveryPrimitive()
    {
        using var runtime = StartRenderCheck();
        runtime.Step(0.02f);
        Assert.Equal(ContentSetup.RenderCheckSceneName, runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(Camera.Main);
        Assert.NotNull(Light.Main);
        Assert.Equal(Enum.GetValues<PrimitiveKind>().Order(), MeshRenderer.AllEnabled.Select(r => r.Primitive).Distinct().Order());
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheRenderCheckSceneShowsALampFogAndAFountainAndItsPostsShareOneBatch()
    {
        using var runtime = StartRenderCheck();
        runtime.StepFrames(10, 0.02f);
        Assert.Contains(Light.AllEnabled, l => l.Type == LightType.Point);
        Assert.True(RenderSettings.Current.FogEnabled);
        var fountain = SceneObject.Find(PlaceholderGameScene.FountainName)!.GetComponent<ParticleSystem>()!;
        Assert.True(fountain.IsAlive && fountain.ParticleCount > 0);
        var posts = MeshRenderer.AllEnabled.Where(r => r.SceneObject.Name == "Post").ToList();
        Assert.True(posts.Count > 3);
        Assert.Single(posts.Select(p => p.SharedMaterial).Distinct());
    }

    [Theory]
    [InlineData(KeyboardKey.W, 0f, 1f)]
    [InlineData(KeyboardKey.S, 0f, -1f)]
    [InlineData(KeyboardKey.D, 1f, 0f)]
    [InlineData(KeyboardKey.A, -1f, 0f)]
    public void TheMarkerMovesWithTheKeys(KeyboardKey key, float x, float z)
    {
        using var runtime = StartRenderCheck();
        var marker = SceneObject.Find(PlaceholderGameScene.MarkerName)!.Transform;
        var start = marker.Position;
        runtime.Input.SetKey(key, true);
        runtime.StepFrames(50, 0.02f);
        runtime.Input.SetKey(key, false);
        runtime.StepFrames(10, 0.02f);

        var speed = marker.SceneObject.GetComponent<KeyboardMarker>()!.Speed;
        var moved = marker.Position - start;
        Assert.True(Vector3.Distance(moved, new Vector3(x, 0f, z) * speed) < 0.05f, $"moved {moved}");
    }
}
