/*
 * Tries the small demo scripts one at a time by adding them to new objects in the running
 * click-to-move scene, which already supplies the camera and the input manager. Each test sets up
 * its object, feeds mouse or key state, steps the runtime and then compares positions, camera
 * modes or input slots. Screen positions come from ScreenOf and hold for the camera's pose at the
 * time of the call.
 */
using System.Numerics;
using Content;
using Content.Scenes;
using Engine;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;

namespace Game.Tests.Content;

// The small demo scripts, run in the click-to-move demo for its camera rig and presets.
public sealed class DemoScriptTests
{
    private const float Frame = 0.02f;

    private static Runtime StartDemo() => SceneRun.Start(ClickToMoveDemoScene.Name, 3);

    /// <summary>
    /// Only the pixel position is kept from the projected point, as the mouse has no depth.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = CameraManager.Instance!.ViewCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void TheDemoPlayerWalksToTheWaypointInTheStrategyCamera()
    {
        using var runtime = StartDemo();
        var dummy = new SceneObject("Dummy").AddComponent<DummyPlayer>();
        dummy.Transform.Position = new Vector3(-8f, 0f, -10f);
        var goal = new Vector3(-3f, 0f, -12f);
        runtime.Input.MousePosition = ScreenOf(goal);
        runtime.Input.SetMouseButton(MouseButton.Right, true);
        runtime.Step(Frame);
        runtime.Input.SetMouseButton(MouseButton.Right, false);
        // Gives the walk up to three simulated seconds after the click.
        runtime.StepFrames(150, Frame);

        // Height is set to zero on both sides, so only the distance along the ground counts. The
        // player may halt as far off as its own StopDistance, with 0.01 to spare for rounding.
        Assert.True(Vector3.Distance(new Vector3(goal.X, 0f, goal.Z), dummy.Transform.Position with { Y = 0f }) <= dummy.StopDistance + 0.01f);
        Assert.Equal(InputPreset.RTS, InputManager.Instance.GetInputPresetCurrent()!.PresetType);
    }

    [Fact]
    public void InThirdPersonTheDemoPlayerRunsAlongTheCameraAndSprintPicksTheSprintTable()
    {
        using var runtime = StartDemo();
        var dummy = new SceneObject("Dummy").AddComponent<DummyPlayer>();
        dummy.Transform.Position = new Vector3(-8f, 0f, -10f);
        var manager = CameraManager.Instance!;
        manager.SetCameraTarget(dummy.Transform);
        manager.SetMode(Modes.Type.ThirdPerson, false);
        // Past the blend from the previous mode's pose: the camera then looks where it is held.
        runtime.StepFrames(60, Frame);
        var start = dummy.Transform.Position;
        // Taken before the keys go down and flattened, so a camera that looks downwards still
        // gives a direction along the ground.
        var forward = manager.ViewCamera!.Transform.Forward with { Y = 0f };

        runtime.Input.SetKey(KeyboardKey.W, true);
        runtime.Input.SetKey(KeyboardKey.LeftShift, true);
        runtime.StepFrames(50, Frame);

        var moved = dummy.Transform.Position - start;
        Assert.True(moved.Length() > 2f, $"moved {moved}");
        // A dot product of 0.9 between unit vectors allows about 26 degrees between the run and
        // the camera's direction. The length check before it makes sure there is a movement to
        // normalise.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(forward)) > 0.9f);
        Assert.Equal("Sprint", manager.GetCurrentCameraMode()!.Configuration!.GetCurrentMode());
        Assert.Equal(InputPreset.ThirdPerson, InputManager.Instance.GetInputPresetCurrent()!.PresetType);
    }

    [Fact]
    public void DespawnRemembersWhereTheCharacterWasAndSpawnBringsItBackThereWithTheCamera()
    {
        using var runtime = StartDemo();
        var template = SceneObject.CreateTemplate("Visitor");
        var spawner = new SceneObject("Spawner");
        spawner.Transform.Position = new Vector3(3f, 0f, 3f);
        var spawn = spawner.AddComponent<SpawnDespawn>();
        spawn.Character = template;
        spawn.StartMode = Modes.Type.Orbit;
        var manager = CameraManager.Instance!;

        spawn.Spawn();
        var first = spawn.Spawned!;
        Assert.Equal(new Vector3(3f, 0f, 3f), first.Transform.Position);
        Assert.Same(first.Transform, manager.CameraTarget);
        Assert.Equal(Modes.Type.Orbit, manager.GetCurrentCameraMode()!.Type);

        // The character is moved off the spawner's position first. Without that, a second spawn at
        // the old place could not be told from one at the remembered place.
        first.Transform.Position = new Vector3(-2f, 0f, 6f);
        spawn.Despawn();
        // The despawned object is checked after a step, and by then the camera must have no mode
        // at all. The second spawn has to bring one back.
        runtime.Step(Frame);
        Assert.False(first.IsAlive());
        Assert.Null(manager.GetCurrentCameraMode());

        spawn.Spawn();
        Assert.Equal(new Vector3(-2f, 0f, 6f), spawn.Spawned!.Transform.Position);
        Assert.NotNull(manager.GetCurrentCameraMode());
    }

    [Fact]
    public void TheCustomInputScriptFeedsZoomPanAndAWaypointFromTheMouse()
    {
        using var runtime = StartDemo();
        new SceneObject("CustomFeed").AddComponent<TestCustomInput>();
        var manager = InputManager.Instance;
        // The preset is switched and stepped before any mouse input is given, so the slots read
        // below are filled under Custom.
        manager.InputPreset = InputPreset.Custom;
        runtime.Step(Frame);
        var spot = new Vector3(5f, 0f, -6f);
        var pointer = ScreenOf(spot);
        runtime.Input.MousePosition = pointer;

        runtime.Input.MouseWheel = 0.3f;
        runtime.Input.SetMouseButton(MouseButton.Left, true);
        runtime.Step(Frame);
        Assert.Equal(0.3f, manager.GetInput(InputType.Zoom, 0f), 4);
        // The pan slot carries the pointer's position on the screen, not how far it has moved.
        Assert.Equal(pointer, manager.GetInput(InputType.Pan, Vector2.Zero));

        runtime.Input.SetMouseButton(MouseButton.Left, false);
        runtime.Step(Frame);
        // After the release the pan slot must be empty, which Valid shows. Reading it with a
        // default would hide the difference between no value and that default.
        Assert.False(manager.GetInput(InputType.Pan).Valid);
        // The default of 99 on each axis is far from the spot, so a missing waypoint fails the
        // distance check.
        var waypoint = manager.GetInput(InputType.WaypointPos, new Vector3(99f));
        // The strategy camera may have drifted a little since the pointer was placed.
        Assert.True(Vector3.Distance(spot, waypoint) < 0.3f, $"waypoint {waypoint}");
    }
}
