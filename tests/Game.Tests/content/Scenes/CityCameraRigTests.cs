/*
 * Runs the city's camera rig with the hero walking, the debug keys pressed and the camera volumes
 * crossed. Input goes in through the runtime, frames are stepped, and results are read from the
 * rig, from the hero's transform or from the JSON state dump. The constructor looks up the hero
 * and the rig once the field initialiser has loaded the scene, and the tests share them through
 * fields. Teleports and walks start from wherever the hero stands, so the order of steps inside a
 * test matters.
 */
using System.Numerics;
using System.Text.Json;
using Content.City;
using Content.Debug;
using Content.Ui;
using Engine;
using KeyboardKey = Raylib_cs.KeyboardKey;
using global::Content;
using global::Content.Scenes;

namespace Game.Tests.Content;

/// <summary>The camera rig in the city: the hero it follows, its keys, its volumes and the fly camera's takeover.</summary>
public sealed class CityCameraRigTests : IDisposable
{
    private const float Frame = 0.02f;
    /// <summary>
    /// Field initialisers run before the constructor's body, so the scene is loaded by the time the
    /// hero and the rig are looked up.
    /// </summary>
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName, 10);
    private readonly Transform _hero;
    private readonly CameraManager _rig;

    public CityCameraRigTests()
    {
        _hero = SceneObject.Find(CityScene.HeroName)!.Transform;
        _rig = CameraManager.Instance!;
    }

    public void Dispose() => _rt.Dispose();

    private DebugFlyCamera Fly => SceneObject.FindObjectOfType<DebugFlyCamera>()!;

    /// <summary>
    /// One frame down and one frame up, so two taps in a row count as two presses and not one long
    /// hold.
    /// </summary>
    private void Tap(KeyboardKey key)
    {
        _rt.Input.SetKey(key, true);
        _rt.Step(Frame);
        _rt.Input.SetKey(key, false);
        _rt.Step(Frame);
    }

    /// <summary>
    /// Clone is needed because the element would otherwise become unusable when the document is
    /// disposed on return.
    /// </summary>
    private JsonElement DumpedCamera()
    {
        using var doc = JsonDocument.Parse(StateDump.Current.ToJson());
        return doc.RootElement.GetProperty("camera").Clone();
    }

    /// <summary>
    /// Turns seconds into whole frames, so 2 s is 100 steps of 0.02 s. The axis is put back to zero
    /// at the end, or the hero would go on walking in later steps.
    /// </summary>
    private void WalkNorth(float seconds)
    {
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        _rt.StepFrames((int)(seconds / Frame), Frame);
        _rt.Input.Virtual.SetAxis("Vertical", 0f);
    }

    [Fact]
    public void TheHeroStandsOnTheStreetAndTheThirdPersonCameraFollowsItsWalk()
    {
        // The ray starts 3 above the hero and is 10 long, so it reaches 7 below him. The mask
        // keeps it to the two static layers, so the hero himself is not what it finds unless he is
        // on one of them.
        Assert.True(Engine.Physics.Raycast(_hero.Position + Vector3.UnitY * 3f, -Vector3.UnitY, out var ground, 10f,
            (1 << PhysicsLayers.SimpleStaticObject) | (1 << PhysicsLayers.ComplexStaticObject)));
        Assert.StartsWith("Street", ground.Collider!.SceneObject.Name);
        Assert.Same(_rig.ViewCamera, Camera.Main);
        Assert.Equal(Modes.Type.ThirdPerson, _rig.GetCurrentCameraMode()!.Type);

        var start = _hero.Position;
        WalkNorth(2f);
        _rt.StepFrames(50, Frame);
        Assert.True(_hero.Position.Z > start.Z + 5f, $"{_hero.Position}");
        var camera = _rig.ViewCamera!.Transform.Position;
        Assert.True(camera.Z < _hero.Position.Z, $"{camera} behind {_hero.Position}");

        var dumped = DumpedCamera();
        Assert.Equal("ThirdPerson", dumped.GetProperty("mode").GetString());
        Assert.Equal("Default", dumped.GetProperty("configMode").GetString());
        // The dumped distance runs from the camera to the rig's target, not to the hero's own
        // position.
        Assert.Equal(Vector3.Distance(camera, _rig.CameraTarget!.Position), dumped.GetProperty("distance").GetSingle(), 3);
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheOnScreenStickWalksTheHeroToo()
    {
        var stick = SceneObject.Find("UI")!.Transform.Find("Canvas/Game/Controls/Character/OnGroundControls/" + CharacterControls.MoveStickName)!;
        var centre = stick.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;
        var start = _hero.Position;
        _rt.Input.SetTouch(1, TouchPhase.Began, centre);
        _rt.Step(Frame);
        // Screen Y grows downwards, so -100 drags the finger up from the stick's centre. The touch
        // has to begin there and be stepped once before it moves, so that the stick is grabbed
        // first.
        _rt.Input.SetTouch(1, TouchPhase.Moved, centre + new Vector2(0f, -100f));
        _rt.StepFrames(50, Frame);
        _rt.Input.SetTouch(1, TouchPhase.Ended, centre + new Vector2(0f, -100f));
        _rt.Step(Frame);
        Assert.True(Vector3.Distance(start, _hero.Position) > 2f, $"{start} -> {_hero.Position}");
    }

    [Fact]
    public void F2HandsTheViewToTheFlyCameraAndBack()
    {
        var flyCamera = Fly.GetComponent<Camera>()!;
        Assert.False(Fly.Flying);
        Assert.False(flyCamera.Enabled);

        Tap(DebugFlyCamera.ToggleKey);
        Assert.True(Fly.Flying);
        Assert.Same(flyCamera, Camera.Main);
        Assert.False(_rig.ViewCamera!.Enabled);
        var dumped = DumpedCamera();
        Assert.Equal("Debug", dumped.GetProperty("mode").GetString());
        // The field must be present and null while the fly camera has the view: GetProperty throws
        // if it is missing.
        Assert.Equal(JsonValueKind.Null, dumped.GetProperty("configMode").ValueKind);
        Assert.Equal(CityLayout.Default.CameraStart.X, dumped.GetProperty("position")[0].GetSingle(), 1);

        // The movement keys fly the camera now and leave the hero where it stands.
        var hero = _hero.Position;
        WalkNorth(1f);
        // Exact equality: a second of forward input must not move the hero at all while the fly
        // camera has the keys.
        Assert.Equal(hero, _hero.Position);

        Tap(DebugFlyCamera.ToggleKey);
        Assert.Same(_rig.ViewCamera, Camera.Main);
        Assert.False(flyCamera.Enabled);
        Assert.Equal("ThirdPerson", DumpedCamera().GetProperty("mode").GetString());
    }

    [Fact]
    public void F4StepsThroughEveryModeAndF5PlaysEveryEffect()
    {
        var seen = new List<Modes.Type>();
        for (var i = 0; i < _rig.RegisteredModes.Count; i++)
        {
            Tap(DemoModeCycler.CycleKey);
            seen.Add(_rig.GetCurrentCameraMode()!.Type);
        }
        Assert.Equal(
            [Modes.Type.ThirdPersonVehicle, Modes.Type.RTS, Modes.Type.RPG, Modes.Type.LookAt, Modes.Type.Orbit, Modes.Type.Dead, Modes.Type.FPS, Modes.Type.Debug, Modes.Type.None, Modes.Type.Fly, Modes.Type.ThirdPerson],
            seen);

        var player = SceneObject.FindObjectOfType<DemoEffectPlayer>()!;
        // A set drops repeats, so a count of 8 after 8 taps proves that no effect came up twice,
        // whatever their order.
        var played = new HashSet<string>();
        for (var i = 0; i < 8; i++)
        {
            Tap(DemoEffectPlayer.PlayKey);
            played.Add(player.LastPlayed!);
            _rt.StepFrames(10, Frame);
        }
        Assert.Equal(8, played.Count);
        Assert.DoesNotContain(_rt.Log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheStreetVolumePullsTheCameraInAndTheParkSwitchesItsConfigMode()
    {
        var table = _rig.GetCurrentCameraMode()!.Configuration!;
        // The distance outside the volumes, kept to show that the camera first comes closer than
        // this and that the table returns to it beyond the stretch.
        var open = table.GetFloat("Distance");
        // The close-view stretch begins 20 m up the street.
        WalkNorth(6f);
        _rt.StepFrames(40, Frame);
        Assert.Equal(CityCameraVolumes.CloseViewDistance, table.GetFloat("Distance"), 2);
        Assert.True(DumpedCamera().GetProperty("distance").GetSingle() < open, "the camera did not come closer");
        WalkNorth(6f);
        _rt.StepFrames(60, Frame);
        Assert.Equal(open, table.GetFloat("Distance"), 2);

        var park = SceneObject.Find(CityScene.ParkZone)!.Transform.Position;
        // Only X and Z are taken from the park, so the hero keeps his height on the ground.
        _hero.Position = new Vector3(park.X, _hero.Position.Y, park.Z);
        _rt.StepFrames(5, Frame);
        Assert.Equal(CityCameraVolumes.ParkConfigMode, table.GetCurrentMode());
        _hero.Position = CityLayout.Default.HeroStart;
        _rt.StepFrames(5, Frame);
        Assert.Equal("Default", table.GetCurrentMode());
    }
}
