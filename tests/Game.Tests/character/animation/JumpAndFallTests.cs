using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.Character.Animation;

public sealed class JumpAndFallTests
{
    [Fact]
    public void AJumpIsNotLandedWhileItStillRisesFast()
    {
        using var hero = new HeroBody(Vector3.Zero);
        hero.Seconds(0.5f);
        hero.Landings.Clear();
        var risingSteps = 0;
        var landedWhileRising = false;
        // As if the floor stayed in the sensor's reach all the way up.
        hero.Drive.Before = () => hero.Sensor.AboveGround |= hero.Body.Velocity.Y >= 6f;
        hero.Drive.After = () =>
        {
            if (hero.Body.Velocity.Y < 6f)
                return;
            risingSteps++;
            landedWhileRising |= hero.Controller.AnimOnGround;
        };

        hero.Drive.JumpOnce = true;
        hero.Steps(1);
        Assert.Equal(1, hero.Jumps);
        Assert.Equal(AnimState.Jump, hero.Controller.CurAnimState);
        hero.Seconds(3f);

        Assert.True(risingSteps >= 5);
        Assert.False(landedWhileRising);
        Assert.True(hero.Controller.AnimOnGround);
        Assert.Single(hero.Landings);
        Assert.Equal(AnimState.Move, hero.Controller.CurAnimState);
    }

    [Fact]
    public void LandingCallsTheHandlerOnceWithARecentSampleAndStopsHorizontally()
    {
        using var hero = new HeroBody(new Vector3(0f, 3f, 0f));
        var localVelocities = new List<Vector3>();
        var landedStep = -1;
        var horizontalAtLanding = -1f;
        hero.Drive.Before = () => localVelocities.Add(hero.Root.Transform.InverseTransformDirection(hero.Body.Velocity));
        hero.Drive.After = () =>
        {
            if (hero.Landings.Count != 1 || landedStep >= 0)
                return;
            landedStep = localVelocities.Count - 1;
            horizontalAtLanding = new Vector2(hero.Body.Velocity.X, hero.Body.Velocity.Z).Length();
        };
        hero.Body.Velocity = new Vector3(2f, 0f, 0f);

        hero.Seconds(2f);

        var landing = Assert.Single(hero.Landings);
        Assert.True(landing.Y < -3f, $"fall sample {landing}");
        var window = localVelocities.Skip(landedStep - 5).Take(5);
        Assert.Contains(window, v => Vector3.Distance(v, landing) < 1e-3f);
        Assert.Equal(0f, horizontalAtLanding, 3);

        hero.Seconds(2f);
        Assert.Single(hero.Landings);
    }

    public static TheoryData<string> Refusals => ["recent landing", "not grounded state", "low ceiling", "aiming", "crouching"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AJumpIsRefused(string why)
    {
        using var hero = new HeroBody(why == "recent landing" ? new Vector3(0f, 0.6f, 0f) : Vector3.Zero);
        if (why == "low ceiling")
            HeroBody.Box("Ceiling", new Vector3(0f, HeroBody.CapsuleHeight + 0.4f + 0.05f, 0f), new Vector3(4f, 0.1f, 4f));
        if (why == "recent landing")
        {
            while (!hero.Controller.AnimOnGround)
                hero.Steps(1);
        }
        else
        {
            hero.Seconds(0.5f);
        }
        if (why == "not grounded state")
        {
            hero.Animator.Play("Land");
            hero.Steps(1);
        }
        hero.Attack.Aim = why == "aiming";
        hero.Drive.Record.crouch = why == "crouching";

        hero.Drive.JumpOnce = true;
        hero.Steps(3);

        Assert.Equal(0, hero.Jumps);
        Assert.True(hero.Controller.AnimOnGround);
        Assert.NotEqual(AnimState.Jump, hero.Controller.CurAnimState);
        Assert.InRange(hero.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void AJumpIsAllowedWithHalfAMetreAndMoreOverHead()
    {
        using var hero = new HeroBody(Vector3.Zero);
        HeroBody.Box("Ceiling", new Vector3(0f, HeroBody.CapsuleHeight + 0.55f + 0.05f, 0f), new Vector3(4f, 0.1f, 4f));
        hero.Seconds(0.5f);
        hero.Drive.JumpOnce = true;
        hero.Steps(1);
        Assert.Equal(1, hero.Jumps);
    }

    [Fact]
    public void TheHerosFallNeverExceedsTheCap()
    {
        using var hero = new HeroBody(new Vector3(0f, 500f, 0f), asPlayer: true, floor: false);
        var afterMove = 0f;
        hero.Drive.Before = () => hero.Body.Velocity = new Vector3(0f, -200f, 0f);
        hero.Drive.After = () => afterMove = hero.Body.Velocity.Y;

        hero.Steps(3);

        Assert.False(hero.Controller.AnimOnGround);
        Assert.Equal(-110f, afterMove, 3);
    }
}
