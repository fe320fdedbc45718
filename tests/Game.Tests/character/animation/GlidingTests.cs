using System.Numerics;
using Game.Character;
using Game.Tests.Character.Animation;

namespace Game.Tests.Character.Powers;

public sealed class GlidingTests
{
    [Theory]
    [InlineData(4f, -12f, false)]   // too little free height below
    [InlineData(30f, -8f, false)]   // not falling fast enough
    [InlineData(30f, -12f, true)]
    public void AFastFallWithRoomBelowGlides(float height, float fall, bool glides)
    {
        using var hero = new HeroBody(new Vector3(0f, height, 0f), asPlayer: true);
        hero.Drive.Before = () => hero.Body.Velocity = new Vector3(hero.Body.Velocity.X, fall, hero.Body.Velocity.Z);

        hero.Steps(2);

        Assert.Equal(glides, hero.Controller.IsGliding);
        Assert.Equal(glides, hero.Controller.flyCameraEnabled);
        Assert.Equal(glides, hero.Animator.GetBool("Gliding"));
        if (glides)
            Assert.False(hero.Controller.NeedCollisionCheckInCurrentState);
    }

    [Fact]
    public void AGlideGoesForwardAtFivePlusTheSteeringAndEndsOnTheGround()
    {
        using var hero = new HeroBody(new Vector3(0f, 30f, 0f), asPlayer: true);
        hero.Drive.Record.camMove = new Vector3(0f, 0f, 1f);
        var glideVelocity = Vector3.Zero;
        hero.Drive.Before = () =>
        {
            if (hero.Position.Y > 10f)
                hero.Body.Velocity = new Vector3(hero.Body.Velocity.X, -12f, hero.Body.Velocity.Z);
        };
        hero.Drive.After = () =>
        {
            if (hero.Controller.IsGliding)
                glideVelocity = hero.Body.Velocity;
        };

        hero.Steps(10);
        Assert.True(hero.Controller.IsGliding);
        // Forward 5, plus steering of 10 x the walk share of the stick.
        Assert.InRange(glideVelocity.Z, 12.7f, 13f);
        Assert.Equal(0f, glideVelocity.X, 2);

        hero.Seconds(5f);
        Assert.True(hero.Controller.AnimOnGround);
        Assert.False(hero.Controller.IsGliding);
        Assert.False(hero.Controller.flyCameraEnabled);
    }

    [Fact]
    public void TakingOffEndsAGlide()
    {
        using var hero = new HeroBody(new Vector3(0f, 30f, 0f), asPlayer: true);
        hero.Controller.UseSuperFly = true;
        hero.Drive.Before = () => hero.Body.Velocity = new Vector3(0f, -12f, 0f);
        hero.Steps(2);
        Assert.True(hero.Controller.IsGliding);

        hero.Drive.Before = null;
        hero.Root.GetComponent<Player>()!.EnterFlight();
        hero.Steps(1);

        Assert.True(hero.Controller.IsSuperFlying);
        Assert.False(hero.Controller.IsGliding);
    }
}
