using System.Numerics;
using Content.Characters;
using Game.Character;

namespace Game.Tests.Character.Animation;

public sealed class GroundLocomotionTests
{
    [Theory]
    [InlineData(0.5f, false, HeroAnimations.WalkSpeed)]
    [InlineData(1f, false, HeroAnimations.RunSpeed)]
    [InlineData(1f, true, HeroAnimations.SprintSpeed)]
    public void ForwardInputWalksTheBodyOnTheGroundByRootMotion(float stick, bool sprint, float expectedSpeed)
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Seconds(0.5f);
        hero.Drive.Record.camMove = new Vector3(0f, 0f, stick);
        hero.Drive.Record.inputMove = new Vector3(0f, stick, 0f);
        hero.Drive.Record.sprint = sprint;
        hero.Seconds(0.5f);
        var start = hero.Position;

        hero.Seconds(2f);

        var moved = hero.Position - start;
        Assert.InRange(moved.Z / 2f, expectedSpeed * 0.9f, expectedSpeed * 1.05f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.05f);
        Assert.InRange(hero.Position.Y, -0.05f, 0.05f);
        Assert.True(hero.Controller.AnimOnGround);
        Assert.Equal("Grounded", hero.BaseState);
        Assert.Equal(AnimState.Move, hero.Controller.CurAnimState);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1f, true)]
    public void RunningGetsTheHeroOntoASidewalkKerbWithoutAJump(float stick, bool sprint)
    {
        const float kerb = 0.15f;
        using var hero = new HeroBody(Vector3.Zero);
        HeroBody.Box("Sidewalk", new Vector3(0f, kerb / 2f, 53f), new Vector3(10f, kerb, 100f));
        hero.Seconds(0.3f);
        hero.Drive.Record.camMove = new Vector3(0f, 0f, stick);
        hero.Drive.Record.sprint = sprint;

        hero.Seconds(4f);

        Assert.True(hero.Position.Z > 4f, $"stopped at {hero.Position}");
        Assert.Equal(kerb, hero.Position.Y, 2);
        Assert.True(hero.Controller.AnimOnGround);
    }

    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 1f)]
    public void WithoutSprintBothMoveVectorsAreScaledByFourFifths(bool sprint, float expected)
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Drive.Record.camMove = Vector3.UnitZ;
        hero.Drive.Record.inputMove = new Vector3(1f, 1f, 0f);
        hero.Drive.Record.sprint = sprint;
        hero.Steps(1);
        Assert.Equal(expected, hero.Controller.GetForwardAmount(), 4);

        hero.Attack.Aim = true;
        hero.Steps(1);
        Assert.Equal(expected, hero.Controller.GetStrafeAmount(), 4);
        Assert.Equal(expected, hero.Controller.GetForwardAmount(), 4);
        Assert.Equal(AnimState.MoveAim, hero.Controller.CurAnimState);
    }

    [Theory]
    [InlineData(120f, 0.24f)]
    [InlineData(-120f, -0.24f)]
    [InlineData(90f, 0f)]
    public void StandingStillTurnsTowardsALookPointFarToTheSide(float lookAngle, float turnAdded)
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Seconds(0.3f);
        var yawBefore = hero.Root.Transform.EulerAngles.Y;
        var rad = lookAngle * MathF.PI / 180f;
        hero.Drive.Record.lookPos = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 10f;

        hero.Steps(1);

        // The turn amount is applied at the standing turn rate of 180 per second.
        var turned = Engine.Mathx.DeltaAngle(yawBefore, hero.Root.Transform.EulerAngles.Y);
        Assert.Equal(turnAdded * 180f * HeroBody.Dt, turned, 3);
    }

    [Fact]
    public void StandingStillGripsTheGroundAndMovingSlides()
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Seconds(0.2f);
        Assert.Same(hero.Controller.advancedSettings.highFrictionMaterial, hero.Capsule.Material);
        Assert.Equal(Engine.RigidbodyConstraints.FreezeRotation, hero.Body.Constraints);

        hero.Drive.Record.camMove = Vector3.UnitZ;
        hero.Steps(1);

        Assert.Same(hero.Controller.advancedSettings.zeroFrictionMaterial, hero.Capsule.Material);
        Assert.Equal((Engine.RigidbodyConstraints)80, hero.Body.Constraints);
    }

    [Fact]
    public void TheCapsuleShrinksWhileCrouchingAndGrowsBack()
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Steps(3);
        hero.Drive.Record.crouch = true;
        hero.Steps(5);
        Assert.Equal(AnimState.Crouch, hero.Controller.CurAnimState);
        Assert.Equal(HeroBody.CapsuleHeight - 5 * 4f * HeroBody.Dt, hero.Capsule.Height, 3);
        hero.Seconds(1f);
        Assert.Equal(HeroBody.CapsuleHeight * 0.6f, hero.Capsule.Height, 3);
        Assert.Equal("Crouch", hero.BaseState);

        hero.Drive.Record.crouch = false;
        hero.Seconds(1f);
        Assert.Equal(HeroBody.CapsuleHeight, hero.Capsule.Height, 3);
        Assert.Equal(HeroBody.CapsuleHeight * 0.5f, hero.Capsule.Center.Y, 3);
        Assert.Equal("Grounded", hero.BaseState);
    }

    [Theory]
    [InlineData(false, false, true)]   // nothing ahead, standing: pulled down onto the floor
    [InlineData(true, false, false)]   // a wall within 0.7 m ahead
    [InlineData(false, true, false)]   // moving up
    public void SnappingToTheGroundIsSkippedWithSomethingAheadOrWhileRising(bool wallAhead, bool rising, bool snaps)
    {
        using var hero = new HeroBody(new Vector3(0f, 0.04f, 0f));
        if (wallAhead)
            HeroBody.Box("Wall", new Vector3(0f, 1f, 0.6f), new Vector3(4f, 2f, 0.2f));
        hero.Steps(3);
        Assert.True(hero.Controller.AnimOnGround);
        if (rising)
            hero.Drive.Before = () => hero.Body.Velocity = new Vector3(0f, 1f, 0f);
        var before = hero.Position.Y;

        hero.Steps(10);

        var dropped = before - hero.Position.Y;
        if (snaps)
            Assert.Equal(10 * 0.1f * HeroBody.Dt, dropped, 3);
        else
            Assert.Equal(0f, dropped, 3);
    }

    [Fact]
    public void ResetStandsTheCharacterUpAndEndsFlightAtOnce()
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Steps(5);
        hero.Controller.IsSuperFlying = true;
        hero.Controller.AnimOnGround = false;
        hero.Drive.Record.die = true;
        hero.Steps(2);
        Assert.Equal(AnimState.Death, hero.Controller.CurAnimState);

        hero.Drive.Record.die = false;
        hero.Drive.Record.reset = true;
        hero.Controller.Reset();

        Assert.False(hero.Controller.IsSuperFlying);
        Assert.True(hero.Controller.AnimOnGround);
        Assert.True(hero.Sensor.AboveGround);
        Assert.Equal(AnimState.Move, hero.Controller.CurAnimState);
    }
}
