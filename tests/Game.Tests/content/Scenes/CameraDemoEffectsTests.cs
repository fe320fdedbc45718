/*
 * Plays the camera demo scene's effects with F5 and moves the hero in and out of the aim zone. The
 * effect player reports what it played last, and the current camera mode's configuration table
 * reports the view's mode. Both are read only after stepped frames, since keys and positions act
 * during a step.
 */
using Content;
using Content.Scenes;
using Engine;
using Raylib_cs;

namespace Game.Tests.Content;

public sealed class CameraDemoEffectsTests
{
    [Fact]
    public void F5PlaysEveryEffectInTurnAndTheAimZoneSwitchesTheView()
    {
        using var runtime = new Runtime();
        ContentSetup.Register(runtime);
        runtime.Scenes.Load(CameraDemoScene.Name);
        runtime.StepFrames(10, 0.02f);
        var player = SceneObject.FindObjectOfType<DemoEffectPlayer>()!;
        var played = new List<string>();
        // Eight presses, one for each expected name, each held for one frame and given 0.2 s to
        // move the camera.
        for (var i = 0; i < 8; i++)
        {
            runtime.Input.SetKey(KeyboardKey.F5, true);
            runtime.Step(0.02f);
            runtime.Input.SetKey(KeyboardKey.F5, false);
            runtime.StepFrames(10, 0.02f);
            played.Add(player.LastPlayed!);
            var camera = CameraManager.Instance!.ViewCamera!.Transform.Position;
            // A NaN or infinity in one component makes the sum non-finite too, so one test covers
            // all three.
            Assert.True(float.IsFinite(camera.X + camera.Y + camera.Z), $"{player.LastPlayed}: {camera}");
        }
        Assert.Equal(["ExplosionCFX", "Stomp", "Earthquake", "Yes", "No", "FireKick", "SprintShake", "Fall"], played);
        Assert.Equal(8, EffectManager.Instance!.effects.Count);

        var hero = SceneObject.Find(CameraDemoScene.HeroName)!.Transform;
        var aim = SceneObject.Find(DemoCameraEffects.AimZone)!.Transform.Position;
        var table = CameraManager.Instance!.GetCurrentCameraMode()!.Configuration!;
        hero.Position = aim with { Y = 1f };
        runtime.StepFrames(3, 0.02f);
        Assert.Equal("Aim", table.GetCurrentMode());
        hero.Position = new System.Numerics.Vector3(0f, 1f, 0f);
        runtime.StepFrames(3, 0.02f);
        Assert.Equal("Default", table.GetCurrentMode());
        Assert.DoesNotContain(runtime.Log.Recent, e => e.Level == LogLevel.Error);
    }
}
