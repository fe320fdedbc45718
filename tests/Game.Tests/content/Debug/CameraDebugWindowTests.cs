using Content;
using Content.Debug;
using Content.Scenes;
using Engine;
using Game;
using Raylib_cs;

namespace Game.Tests.Content;

public sealed class CameraDebugWindowTests
{
    private static int ShownLines() =>
        SceneObject.FindObjectsOfType<LineRenderer>().Count(l => l.SceneObject.Name == "DebugLine" && l.SceneObject.ActiveInHierarchy);

    private static void Press(Runtime runtime, KeyboardKey key)
    {
        runtime.Input.SetKey(key, true);
        runtime.Step(0.02f);
        runtime.Input.SetKey(key, false);
        runtime.Step(0.02f);
    }

    [Fact]
    public void F7OpensTheCameraWindowWithTheModesTableAndLinesAndClosesItAgain()
    {
        using var runtime = new Runtime();
        ContentSetup.Register(runtime);
        runtime.Scenes.Load(CameraDemoScene.Name);
        runtime.StepFrames(10, 0.02f);
        Assert.Equal(0, DebugOverlay.Current.RowCount);
        Assert.Equal(0, ShownLines());

        Press(runtime, CameraDebugWindow.ToggleKey);
        var overlay = DebugOverlay.Current;
        Assert.Equal("Camera (F7 hides): ThirdPerson", overlay.RowText(0));
        Assert.Equal("ThirdPersonConfig #0 (Default)", overlay.RowText(1));
        Assert.Equal(3, ShownLines());

        Press(runtime, CameraDebugWindow.ToggleKey);
        Assert.Equal(0, DebugOverlay.Current.RowCount);
        Assert.Equal(0, ShownLines());
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level == LogLevel.Error);
    }
}
