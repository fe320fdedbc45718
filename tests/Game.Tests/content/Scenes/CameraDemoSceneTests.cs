/*
 * Checks the demo scene's camera rig from outside: a walk on the virtual axis, a full round of
 * modes with F4, and the state dump that reports them. Both tests share a start that loads the
 * scene and steps ten frames, so the hero and the camera manager can be looked up afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Content;
using Content.Scenes;
using Engine;
using Raylib_cs;

namespace Game.Tests.Content;

public sealed class CameraDemoSceneTests
{
    private static Runtime Start()
    {
        var runtime = new Runtime();
        ContentSetup.Register(runtime);
        runtime.Scenes.Load(CameraDemoScene.Name);
        runtime.StepFrames(10, 0.02f);
        return runtime;
    }

    [Fact]
    public void TheHeroWalksWithTheMoveSlotAndTheThirdPersonCameraFollows()
    {
        using var runtime = Start();
        var hero = SceneObject.Find(CameraDemoScene.HeroName)!.Transform;
        var manager = CameraManager.Instance!;
        Assert.Equal(Modes.Type.ThirdPerson, manager.GetCurrentCameraMode()!.Type);
        runtime.Input.Virtual.SetAxis("Vertical", 1f);
        runtime.StepFrames(50, 0.02f);
        runtime.Input.Virtual.SetAxis("Vertical", 0f);
        // Two more seconds with the axis at zero let the camera settle before its distance is
        // measured.
        runtime.StepFrames(100, 0.02f);
        Assert.True(hero.Position.Z > 2f, $"{hero.Position}");
        var camera = manager.ViewCamera!.Transform.Position;
        // The hero walked towards +Z, so a camera following from behind must have the smaller Z.
        Assert.True(camera.Z < hero.Position.Z, $"{camera} behind {hero.Position}");
        Assert.InRange(Vector3.Distance(camera, hero.Position), 1f, 3f);
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void F4StepsThroughTheModesAndTheDumpNamesThem()
    {
        using var runtime = Start();
        var manager = CameraManager.Instance!;
        var seen = new List<Modes.Type>();
        // One press for each registered mode makes a full round: it starts in ThirdPerson, so that
        // mode has to come last in the list.
        for (var i = 0; i < manager.RegisteredModes.Count; i++)
        {
            runtime.Input.SetKey(KeyboardKey.F4, true);
            runtime.Step(0.02f);
            runtime.Input.SetKey(KeyboardKey.F4, false);
            runtime.Step(0.02f);
            seen.Add(manager.GetCurrentCameraMode()!.Type);
            // The vehicle mode follows the car instead of the hero. The check after the loop makes
            // sure the target is handed back once the round ends.
            if (seen[^1] == Modes.Type.ThirdPersonVehicle)
                Assert.Equal(CameraDemoScene.CarName, manager.CameraTarget!.SceneObject.Name);
        }
        Assert.Equal(
            [Modes.Type.ThirdPersonVehicle, Modes.Type.RTS, Modes.Type.RPG, Modes.Type.LookAt, Modes.Type.Orbit, Modes.Type.Dead,
             Modes.Type.FPS, Modes.Type.Debug, Modes.Type.None, Modes.Type.Fly, Modes.Type.ThirdPerson],
            seen);
        Assert.Equal(CameraDemoScene.HeroName, manager.CameraTarget!.SceneObject.Name);

        // The dump is taken after the round, so it must name the mode the cycle came back to.
        using var dump = JsonDocument.Parse(StateDump.Current.ToJson());
        var camera = dump.RootElement.GetProperty("camera");
        Assert.Equal("ThirdPerson", camera.GetProperty("mode").GetString());
        Assert.Equal("Default", camera.GetProperty("configMode").GetString());
        Assert.Equal(3, camera.GetProperty("position").GetArrayLength());
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level == LogLevel.Error);
    }
}
