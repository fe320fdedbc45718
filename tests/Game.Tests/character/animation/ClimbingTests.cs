using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.CameraInput;
using Game.Tests.Character.Animation;

namespace Game.Tests.Character.Powers;

public sealed class ClimbingTests
{
    [Theory]
    [InlineData(0.9f, "ClimbLow")]
    [InlineData(1.2f, "ClimbMedium")]
    public void AJumpInFrontOfALowOrMediumStepVaultsOntoItsTop(float height, string clip)
    {
        using var climber = new ClimbingHero();
        var hero = climber.Hero;
        HeroBody.Box("Step", new Vector3(0f, height * 0.5f, 1.5f), new Vector3(4f, height, 1f));
        hero.Root.Transform.Rotation = Mathx.Euler(0f, 20f, 0f);
        hero.Steps(1);

        hero.Drive.JumpOnce = true;
        hero.Steps(1);
        Assert.Equal(AnimState.Obstacle, climber.Controller.CurAnimState);
        Assert.Equal(0, hero.Jumps);
        var states = new HashSet<string>();
        for (var i = 0; i < 100; i++)
        {
            hero.Steps(1);
            states.Add(hero.BaseState);
        }

        Assert.Contains(clip, states);
        Assert.Equal(AnimState.Move, climber.Controller.CurAnimState);
        Assert.True(hero.Capsule.Enabled);
        Assert.Equal(height, climber.Position.Y, 1);
        Assert.InRange(climber.Position.Z, 1f, 2f);
        // Turned to face the step square on.
        Assert.Equal(0f, Mathx.DeltaAngle(0f, hero.Root.Transform.EulerAngles.Y), 0);
    }

    [Fact]
    public void AHighStepIsJumpedNotVaulted()
    {
        using var climber = new ClimbingHero();
        HeroBody.Box("Step", new Vector3(0f, 1f, 1.5f), new Vector3(4f, 2f, 1f));
        climber.Hero.Drive.JumpOnce = true;
        climber.Hero.Steps(1);
        Assert.Equal(AnimState.Jump, climber.Controller.CurAnimState);
        Assert.Equal(1, climber.Hero.Jumps);
    }

    [Fact]
    public void ClimbEndWithoutClimbStartStillRestoresGravityColliderAndState()
    {
        using var climber = new ClimbingHero();
        climber.Controller.ClimbStart();
        Assert.False(climber.Hero.Capsule.Enabled);
        Assert.False(climber.Hero.Body.UseGravity);
        climber.Controller.ClimbEnd();
        climber.Controller.ClimbEnd();
        Assert.True(climber.Hero.Capsule.Enabled);
        Assert.True(climber.Hero.Body.UseGravity);
        Assert.Equal(AnimState.Move, climber.Controller.CurAnimState);
    }

    [Fact]
    public void AJumpAtAWallClingsToItAndTheStickClimbsIt()
    {
        using var climber = new ClimbingHero();
        ClimbingHero.Wall(10f);
        climber.JumpOntoTheWall();
        Assert.False(climber.Hero.Body.UseGravity);
        Assert.True(climber.Controller.hasWall);

        climber.Hero.Drive.Record.inputMove = new Vector3(0f, 1f, 0f);
        var start = climber.Position.Y;
        climber.Hero.Seconds(2f);

        Assert.Equal(AnimState.WallClimb, climber.Controller.CurAnimState);
        Assert.Equal("WallClimb", climber.Hero.BaseState);
        Assert.True(climber.Position.Y > start + 2f, $"climbed from {start} to {climber.Position.Y}");
        // Pressed against the face, facing it.
        Assert.InRange(climber.Position.Z, 0.6f, 0.75f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, climber.Controller.WallNormal) < 1e-4f, $"wall normal {climber.Controller.WallNormal}");
        Assert.Equal(0f, Mathx.DeltaAngle(0f, climber.Hero.Root.Transform.EulerAngles.Y), 0);
    }

    [Fact]
    public void AJumpHeldWhileClimbingUpSwitchesToFistsThenJumpsOffWithTheImpulseAlongTheNormal()
    {
        using var climber = new ClimbingHero();
        ClimbingHero.Wall(10f);
        climber.JumpOntoTheWall();
        climber.Hero.Drive.Record.inputMove = new Vector3(0f, 1f, 0f);
        climber.Hero.Seconds(1f);
        var before = climber.Hero.Body.Velocity;
        Assert.True(before.Y > 0f);

        climber.Hero.Drive.Record.jump = true;
        climber.Hero.Steps(1);

        Assert.Equal(AnimState.Move, climber.Controller.CurAnimState);
        var push = Vector3.Dot(climber.Hero.Body.Velocity - before, climber.Controller.WallNormal);
        Assert.Equal(500f / 70f, push, 0);
        Assert.True(climber.Sensors.disabled);
        climber.Hero.Drive.Record.jump = false;
        climber.Hero.Seconds(1.1f);
        Assert.False(climber.Sensors.disabled);
    }

    [Fact]
    public void AtTheTopEdgeTheHeroIsPulledOverOntoTheRoof()
    {
        using var climber = new ClimbingHero();
        ClimbingHero.Wall(3f);
        climber.JumpOntoTheWall();
        climber.Hero.Drive.Record.inputMove = new Vector3(0f, 1f, 0f);
        var tweened = false;
        climber.Hero.Drive.After = () => tweened |= climber.Controller.tweening;
        climber.Hero.Seconds(2f);
        climber.Hero.Drive.Record.inputMove = Vector3.Zero;
        climber.Hero.Seconds(1f);

        Assert.True(tweened);
        Assert.False(climber.Controller.tweening);
        Assert.Equal(AnimState.Move, climber.Controller.CurAnimState);
        Assert.True(climber.Controller.AnimOnGround);
        Assert.Equal(3f, climber.Position.Y, 1);
        Assert.InRange(climber.Position.Z, 1f, 2f);
    }

    [Fact]
    public void OnTheGroundTheWallIsForgottenAndTheClimbEnds()
    {
        using var climber = new ClimbingHero();
        ClimbingHero.Wall(10f);
        climber.JumpOntoTheWall();
        climber.Hero.Drive.Record.inputMove = new Vector3(0f, -1f, 0f);
        climber.Hero.Seconds(2f);
        Assert.False(climber.Controller.hasWall);
        Assert.Equal(AnimState.Move, climber.Controller.CurAnimState);
        Assert.True(climber.Controller.AnimOnGround);
    }

    [Fact]
    public void FindingAndLosingAWallSwitchesTheCameraConfig()
    {
        using var cam = CameraRig.Create();
        var config = cam.Mode<ThirdPersonCameraMode>().Configuration!;
        cam.Step(2);
        var controller = new SceneObject("Climber").AddComponent<AnimationController>();

        controller.hasWall = true;
        Assert.Equal("WallClimb", config.GetCurrentMode());
        config.SetCameraMode("Aim");
        controller.hasWall = true;
        Assert.Equal("Aim", config.GetCurrentMode());
        controller.hasWall = false;
        Assert.Equal("Default", config.GetCurrentMode());
    }
}
