using System.Numerics;
using Content.Debug;
using Engine;
using MouseButton = Raylib_cs.MouseButton;
using KeyboardKey = Raylib_cs.KeyboardKey;
using global::Content;
using global::Content.Scenes;

namespace Game.Tests.Content;

/// <summary>The game scene at a desktop: the cursor lock, the on-screen controls' visibility and the debug shapes.</summary>
public sealed class CityDesktopPlayTests : IDisposable
{
    private const float Frame = 0.02f;

    // The on-foot Jump button's centre: 110 px in from the bottom right corner of the 1280x720 screen.
    private static readonly Vector2 JumpButton = new(1280f - 110f, 720f - 110f);

    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName, 5);

    public void Dispose() => _rt.Dispose();

    private InputState Input => _rt.Input;

    private OnScreenControlsVisibility Controls => SceneObject.FindObjectOfType<OnScreenControlsVisibility>()!;

    private void Tap(KeyboardKey key)
    {
        Input.SetKey(key, true);
        _rt.Step(Frame);
        Input.SetKey(key, false);
        _rt.Step(Frame);
    }

    private void Click(MouseButton button)
    {
        Input.SetMouseButton(button, true);
        _rt.Step(Frame);
        Input.SetMouseButton(button, false);
        _rt.Step(Frame);
    }

    [Fact]
    public void TheCursorIsLockedInPlayFreedByTheFreeKeyAndAPauseAndLockedAgainByAClickInTheView()
    {
        Assert.True(Input.CursorLocked);
        Assert.True(CursorLocking.IsLocked);

        Tap(KeyboardKey.LeftAlt);
        Assert.False(Input.CursorLocked);
        Input.MousePosition = new Vector2(400f, 300f);
        Click(MouseButton.Left);
        Assert.True(Input.CursorLocked);

        Tap(KeyboardKey.LeftAlt);
        Tap(KeyboardKey.Tab);
        Assert.True(Input.CursorLocked);

        // The upgrade screen pauses the game and wants the pointer while it is open.
        Tap(KeyboardKey.U);
        Assert.True(GameplayUtils.OnPause);
        Assert.False(Input.CursorLocked);
        Tap(KeyboardKey.U);
        Assert.False(GameplayUtils.OnPause);
        Assert.True(Input.CursorLocked);
    }

    [Fact]
    public void TheOnScreenControlsShowWhileTouchedAndHideAfterKeyboardPlay()
    {
        var group = Controls.SceneObject.GetComponent<UICanvasGroup>()!;
        Assert.False(Controls.Shown);
        Assert.Equal(0f, group.Alpha);

        // A finger on a hidden button shows the controls and presses it.
        Input.SetTouch(1, TouchPhase.Began, JumpButton);
        _rt.Step(Frame);
        Assert.True(Controls.Shown);
        Assert.Equal(1f, group.Alpha);
        Assert.True(Input.Virtual.GetButton("Jump"));
        Input.SetTouch(1, TouchPhase.Ended, JumpButton);
        _rt.Step(Frame);

        // Keyboard play for less than the delay keeps them, past it hides them.
        Input.SetKey(KeyboardKey.W, true);
        _rt.StepFrames((int)(OnScreenControlsVisibility.DefaultHideDelay / Frame) - 10, Frame);
        Assert.True(Controls.Shown);
        _rt.StepFrames(20, Frame);
        Input.SetKey(KeyboardKey.W, false);
        Assert.False(Controls.Shown);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void TheCameraVolumesAreDrawnOnlyUnderTheDebugKey()
    {
        var volumes = new[] { CityScene.ParkZone, CityScene.CloseViewZone }
            .Select(n => SceneObject.Find(n)!.GetComponent<MeshRenderer>()!)
            .ToArray();
        Assert.All(volumes, r => Assert.False(r.Enabled));
        Tap(DebugShapes.ToggleKey);
        Assert.All(volumes, r => Assert.True(r.Enabled));
        Tap(DebugShapes.ToggleKey);
        Assert.All(volumes, r => Assert.False(r.Enabled));
    }
}
