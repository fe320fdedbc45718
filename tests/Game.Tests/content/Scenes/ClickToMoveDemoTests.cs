/*
 * Plays the click-to-move demo headless and checks its walker, camera modes, effects, menus and
 * help. Nearly every test starts its own runtime, feeds it scripted mouse or key input, steps it
 * by a fixed frame and reads the result from components or from static managers such as
 * CameraManager.Instance. Input is set before a step because the step is what lets the scripts see
 * it. The help text test calls a static method and needs no runtime.
 */
using System.Numerics;
using Content;
using Content.Scenes;
using Engine;
using Game.Character;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;

namespace Game.Tests.Content;

public sealed class ClickToMoveDemoTests
{
    private const float Frame = 0.02f;

    private static Runtime StartDemo() => SceneRun.Start(ClickToMoveDemoScene.Name, 3);

    /// <summary>
    /// Looked up anew at each use, so it belongs to the runtime the test has just started and is
    /// not kept from an earlier one.
    /// </summary>
    private static SceneObject Walker => SceneObject.Find(ClickToMoveDemoScene.CharacterName)!;

    /// <summary>
    /// Clicks as a player would: the ground point is projected to the screen through the view
    /// camera, and the button is held for one step and released for the next, so both the press and
    /// the release are seen. The camera must exist by then, and the projection is right for its
    /// pose at that moment.
    /// </summary>
    private static void RightClick(Runtime runtime, Vector3 ground)
    {
        var screen = CameraManager.Instance!.ViewCamera!.WorldToScreenPoint(ground);
        runtime.Input.MousePosition = new Vector2(screen.X, screen.Y);
        runtime.Input.SetMouseButton(MouseButton.Right, true);
        runtime.Step(Frame);
        runtime.Input.SetMouseButton(MouseButton.Right, false);
        runtime.Step(Frame);
    }

    [Fact]
    public void AScriptedRightClickSendsTheWalkerToThatSpotOnTheGrid()
    {
        using var runtime = StartDemo();
        Assert.Equal(Modes.Type.RTS, CameraManager.Instance!.GetCurrentCameraMode()!.Type);
        var spot = new Vector3(-4f, 0f, 5f);
        RightClick(runtime, spot);

        var agent = Walker.GetComponent<NavAgent>()!;
        Assert.True(agent.HasPath);
        // The destination has been from world to screen and back again, so it is compared with a
        // small tolerance and not exactly.
        Assert.True(Vector3.Distance(spot, agent.Destination) < 0.1f, $"destination {agent.Destination}");
        // The path's last corner must have a point of the navigation mesh within 0.1, which means
        // the walker is sent somewhere it can stand.
        Assert.True(NavQuery.SamplePosition(agent.Path.Corners[^1], out var hit, 0.1f));
        Assert.True(hit.Hit);
        var marker = RTSProjector.Instance!;
        Assert.True(marker.Projector!.Shown);
        Assert.Equal(Colour.White, marker.Projector.Colour);
        Assert.Equal(spot.X, marker.Transform.Position.X, 1);
        Assert.Equal(spot.Z, marker.Transform.Position.Z, 1);
    }

    [Fact]
    public void ARightClickOnAZombieMakesItTheEnemy()
    {
        using var runtime = StartDemo();
        var zombie = SceneObject.FindObjectsOfType<EnemyAI>().First(e => e.Type == EnemyAI.EnemyType.Zombie);
        // One unit above the zombie's origin aims the pointer at its body, so that the click picks
        // the zombie and not the ground at its feet.
        RightClick(runtime, zombie.Transform.Position + Vector3.UnitY);

        Assert.Same(zombie, Walker.GetComponent<AIController>()!.EnemyTarget);
        Assert.Equal(Colour.Red, RTSProjector.Instance!.Projector!.Colour);
    }

    /// <summary>
    /// The mode text is both given to the menu and compared with the mode type's ToString, so it
    /// must match the enum name letter for letter. The marker is expected for RPG and RTS, the
    /// modes whose help speaks of waypoints.
    /// </summary>
    [Theory]
    [InlineData("ThirdPerson", InputPreset.ThirdPerson, false)]
    [InlineData("RPG", InputPreset.RPG, true)]
    [InlineData("Orbit", InputPreset.Orbit, false)]
    [InlineData("RTS", InputPreset.RTS, true)]
    public void TheMenuSwitchesModeAndPresetAndShowsTheMarkerOnlyForWaypointModes(string mode, InputPreset preset, bool marker)
    {
        using var runtime = StartDemo();
        var menu = SceneObject.FindObjectOfType<DemoMain>()!;
        Assert.True(menu.SelectMode(mode));
        runtime.Step(Frame);

        var cameras = CameraManager.Instance!;
        Assert.Equal(mode, cameras.GetCurrentCameraMode()!.Type.ToString());
        Assert.Same(Walker.Transform, cameras.CameraTarget);
        Assert.Equal(preset, InputManager.Instance.GetInputPresetCurrent()!.PresetType);
        Assert.Equal(marker, RTSProjector.Instance!.Projector!.Shown);
    }

    [Fact]
    public void LookAtKeepsThePresetAndAModeTheSceneLacksChangesNothing()
    {
        using var runtime = StartDemo();
        var menu = SceneObject.FindObjectOfType<DemoMain>()!;
        Assert.True(menu.SelectMode("LookAt"));
        // RTS is the preset the demo starts with, so finding it here shows that LookAt left it
        // alone. The refused mode afterwards must return false and leave LookAt in place.
        Assert.Equal(InputPreset.RTS, InputManager.Instance.InputPreset);
        Assert.False(menu.SelectMode("ThirdPersonVehicle"));
        Assert.Equal(Modes.Type.LookAt, CameraManager.Instance!.GetCurrentCameraMode()!.Type);
    }

    /// <summary>
    /// A button's label need not be its class name, as Explosion and Sprint show. GetType gives the
    /// exact class, so a subclass of the expected effect would fail.
    /// </summary>
    [Theory]
    [InlineData("Explosion", nameof(ExplosionCFX))]
    [InlineData("Stomp", nameof(Stomp))]
    [InlineData("Earthquake", nameof(Earthquake))]
    [InlineData("Yes", nameof(Yes))]
    [InlineData("No", nameof(No))]
    [InlineData("FireKick", nameof(FireKick))]
    [InlineData("Fall", nameof(Fall))]
    [InlineData("Sprint", nameof(SprintShake))]
    public void EachEffectButtonPlaysItsEffect(string button, string effect)
    {
        using var runtime = StartDemo();
        var played = DemoModeMenu.PlayEffect(button);
        Assert.NotNull(played);
        Assert.Equal(effect, played.GetType().Name);
        Assert.True(played.Playing);
    }

    [Fact]
    public void TheDemoPlayersMenuStopsEffectsAndLocksTheCursorForMouseLookModes()
    {
        using var runtime = StartDemo();
        var menu = new SceneObject("DummyMenu").AddComponent<DummyDemo>();
        menu.ShowMenu = false;
        // The shake has to be running before the mode changes, or finding it stopped would prove
        // nothing.
        var shake = DemoModeMenu.PlayEffect("Earthquake")!;
        Assert.True(menu.SelectMode("FPS"));
        Assert.False(shake.Playing);
        Assert.True(runtime.Input.CursorLocked);
        Assert.True(menu.SelectMode("Dead"));
        Assert.False(runtime.Input.CursorLocked);
    }

    [Fact]
    public void TheMultiplayerMenuRetargetsTheCameraToTheSelectedPlayer()
    {
        using var runtime = StartDemo();
        var menu = new SceneObject("PlayersMenu").AddComponent<MultiplayerDemo>();
        var other = new SceneObject("Other").Transform;
        menu.Players = [Walker.Transform, other];
        menu.SelectPlayer(1);
        Assert.Same(other, CameraManager.Instance!.CameraTarget);
        // An index of -1 stands for no player and must clear the target, not leave the previous
        // one.
        menu.SelectPlayer(-1);
        Assert.Null(CameraManager.Instance.CameraTarget);
    }

    /// <summary>
    /// The two rows with dead set give the same line for different modes: death overrides the mode,
    /// and its line must then be the only one.
    /// </summary>
    [Theory]
    [InlineData(Modes.Type.ThirdPerson, false, "WASD - move around the scene")]
    [InlineData(Modes.Type.RTS, false, "Use Right mouse button to set waypoint position.")]
    [InlineData(Modes.Type.RPG, false, "Use Right mouse button to set waypoint position.")]
    [InlineData(Modes.Type.RTS, true, "Press 'R' to resurect player.")]
    [InlineData(Modes.Type.ThirdPerson, true, "Press 'R' to resurect player.")]
    public void TheHelpSpeaksOfTheCurrentModeOrOfResurrection(Modes.Type mode, bool dead, string line)
    {
        var lines = HelpScreen.Lines(mode, dead);
        Assert.Equal(line, lines[0]);
        if (dead)
            Assert.Single(lines);
    }

    [Fact]
    public void HTogglesTheHelpWhichIsShownAtStart()
    {
        using var runtime = StartDemo();
        var help = SceneObject.FindObjectOfType<HelpScreen>()!;
        Assert.True(help.Visible);
        // The press and the release together must flip the help once. If the release toggled it as
        // well, it would be visible again at the end.
        runtime.Input.SetKey(KeyboardKey.H, true);
        runtime.Step(Frame);
        runtime.Input.SetKey(KeyboardKey.H, false);
        runtime.Step(Frame);
        Assert.False(help.Visible);
    }

    [Fact]
    public void TheHealthBarFollowsTheWalkersHealth()
    {
        using var runtime = StartDemo();
        var human = Walker.GetComponent<Human>()!;
        // The hit of 25 must take a quarter off the full bar, leaving 0.75. The step after it lets
        // the bar read the new health.
        human.OnHit(DamageType.Bullet, null, 25f, Vector3.Zero, Vector3.Zero, 0f);
        runtime.Step(Frame);
        Assert.Equal(0.75f, SceneObject.FindObjectOfType<HealthBar>()!.Fill!.FillAmount, 3);
    }
}
