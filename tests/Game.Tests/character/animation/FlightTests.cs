using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Character.Animation;

namespace Game.Tests.Character.Powers;

public sealed class FlightTests
{
    private static HeroBody Flyer(Vector3 start, bool floor = true, Action<AnimationController>? setup = null)
    {
        var hero = new HeroBody(start, asPlayer: true, floor: floor);
        hero.Controller.UseSuperFly = true;
        setup?.Invoke(hero.Controller);
        return hero;
    }

    private static Player PlayerOf(HeroBody hero) => hero.Root.GetComponent<Player>()!;

    private static void TakeOff(HeroBody hero)
    {
        PlayerOf(hero).EnterFlight();
        hero.Steps(1);
        Assert.True(hero.Controller.IsSuperFlying);
    }

    [Fact]
    public void FlightStartAndStopSetDragCountInvulnerabilityAndRaiseEvents()
    {
        using var hero = Flyer(Vector3.Zero, setup: c =>
        {
            c.RDCollInvulOnFly = true;
            c.RDExpInvulOnFly = true;
        });
        hero.Body.Drag = 0.25f;
        hero.Controller.ComponentInitialize();
        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        var player = PlayerOf(hero);
        player.MoveToCar = true;
        var events = new List<string>();
        hero.Controller.StartSuperFlyEvent += () => events.Add("start");
        hero.Controller.StopSuperFlyEvent += () => events.Add("stop");
        // Another source of invulnerability that flight must not cancel.
        player.RDCollInvul = true;
        hero.Steps(2);

        TakeOff(hero);
        Assert.Equal(1f, hero.Body.Drag);
        Assert.False(player.MoveToCar);
        Assert.True(player.RDCollInvul);
        Assert.True(player.RDExpInvul);
        Assert.Equal(AnimState.Fly, hero.Controller.CurAnimState);
        Assert.False(hero.Body.UseGravity);

        hero.Root.Transform.Rotation = Mathx.Euler(30f, 90f, 10f);
        hero.Controller.SetCapsuleToHorizontal();
        player.ResetMoveState();
        hero.Steps(1);

        Assert.False(hero.Controller.IsSuperFlying);
        Assert.Equal(0.25f, hero.Body.Drag);
        Assert.True(player.RDCollInvul);
        Assert.False(player.RDExpInvul);
        Assert.Equal(["start", "stop"], events);
        Assert.Equal(CapsuleDirection.Y, hero.Capsule.Direction);
        var euler = hero.Root.Transform.EulerAngles;
        Assert.Equal(0f, Mathx.DeltaAngle(0f, euler.X), 1);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, euler.Z), 1);
        Assert.Equal(90f, euler.Y, 1);
    }

    [Fact]
    public void SwitchingAnInvulnerabilityOffInFlightCountsItDownOnce()
    {
        using var hero = Flyer(Vector3.Zero, setup: c => c.RDCollInvulOnFly = true);
        var player = PlayerOf(hero);
        TakeOff(hero);
        player.RDCollInvul = true;

        hero.Controller.SetCollisionInvulStatus(false);
        Assert.True(player.RDCollInvul);
        player.ResetMoveState();
        hero.Steps(1);

        Assert.True(player.RDCollInvul);
        player.RDCollInvul = false;
        Assert.False(player.RDCollInvul);
    }

    [Fact]
    public void FlightButtonsToggleOnlyOutsideTheCooldownAndComeBackAfterIt()
    {
        using var hero = Flyer(Vector3.Zero);
        var a = new SceneObject("FlyUp");
        var b = new SceneObject("FlyDown");
        hero.Controller.FlyInputs = [a, b];
        var player = PlayerOf(hero);
        hero.Seconds(1.2f);

        TakeOff(hero);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        hero.Seconds(0.3f);
        player.ResetMoveState();
        hero.Steps(1);
        Assert.False(hero.Controller.IsSuperFlying);
        Assert.False(a.ActiveSelf);

        hero.Seconds(0.8f);
        Assert.True(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 10f, 5f, 30f)]
    [InlineData(5, 15f, 7.5f, 45f)]  // the top level multiplies by 1.5
    public void TheFlightSpeedStatScalesTheFlightSpeeds(int points, float forward, float side, float sprint)
    {
        using var hero = Flyer(Vector3.Zero);
        StatsManager.SaveStat(StatsList.SuperFlySpeedMult, points);
        var stats = StatsManager.Instance ?? new StatsManager();
        stats.Init();

        hero.Controller.UpdatePlayerStats();

        Assert.Equal(forward, hero.Controller.SuperFlySpeed, 4);
        Assert.Equal(side, hero.Controller.SuperFlyStrafeSpeed, 4);
        Assert.Equal(side, hero.Controller.SuperFlyBackwardsSpeed, 4);
        Assert.Equal(sprint, hero.Controller.SuperFlySprintSpeed, 4);
    }

    [Fact]
    public void WithoutStickInputTheVelocityIsLeftToDrag()
    {
        using var hero = Flyer(new Vector3(0f, 20f, 0f), floor: false);
        TakeOff(hero);
        hero.Body.Velocity = new Vector3(0f, 0f, 10f);
        hero.Seconds(1f);
        var v = hero.Body.Velocity;
        Assert.InRange(v.Z, 2f, 9.9f);
        Assert.Equal(0f, v.Y, 2);
        Assert.InRange(hero.Position.Y, 19.9f, 20.1f);
    }

    [Fact]
    public void TheStickFliesForwardAtTheFlightSpeed()
    {
        using var hero = Flyer(new Vector3(0f, 20f, 0f), floor: false);
        TakeOff(hero);
        hero.Drive.Record.inputMove = new Vector3(0f, 1f, 0f);
        hero.Drive.Record.camMove = Vector3.UnitZ;
        hero.Seconds(1f);
        // The stick is scaled by the walk share outside a sprint; drag 1 takes its share of the step.
        Assert.InRange(hero.Body.Velocity.Z, 10f * 0.8f * 0.97f, 10f * 0.8f);
    }

    [Fact]
    public void SprintNearTheGroundPitchesAtMostFiveDegreesAndKeepsTheHeight()
    {
        using var hero = Flyer(Vector3.Zero);
        hero.Seconds(0.3f);
        TakeOff(hero);
        hero.Drive.Record.sprint = true;
        hero.Drive.Record.inputMove = new Vector3(0f, 1f, 0f);
        hero.Drive.Record.camMove = Vector3.UnitZ;
        hero.Drive.Before = () =>
        {
            hero.Sensor.AboveGround = true;
            // Looking well down in front.
            hero.Drive.Record.lookPos = hero.Root.Transform.Position + new Vector3(0f, -20f, 20f);
        };
        var worstPitch = 0f;
        hero.Drive.After = () => worstPitch = MathF.Max(worstPitch, hero.Root.Transform.EulerAngles.X);

        hero.Seconds(0.5f);

        Assert.InRange(worstPitch, 0f, 5.01f);
        Assert.Equal(CapsuleDirection.Z, hero.Capsule.Direction);
        Assert.True(hero.Body.Velocity.Z > 10f, $"velocity {hero.Body.Velocity}");
        Assert.InRange(hero.Body.Velocity.Y, -3f, 0.01f);
    }

    [Fact]
    public void FlyingIntoCityGeometrySlidesAlongTheWallAndInvertsTheTurn()
    {
        using var hero = Flyer(new Vector3(0f, 10f, 0f), floor: false);
        var camera = new SceneObject("View");
        var holder = camera.AddComponent<Camera>();
        var manager = camera.AddComponent<CameraManager>();
        manager.ViewCamera = holder;
        camera.Transform.Rotation = Mathx.Euler(0f, 45f, 0f);
        hero.Controller.Initialization();
        HeroBody.Box("Wall", new Vector3(0f, 10f, 2f), new Vector3(20f, 20f, 1f), PhysicsLayers.ComplexStaticObject);
        TakeOff(hero);
        hero.Drive.Record.inputMove = new Vector3(0f, 1f, 0f);
        hero.Drive.Record.lookPos = hero.Position + new Vector3(20f, 0f, 20f);
        hero.Seconds(1f);

        Assert.True(hero.Controller.FlyNearWalls);
        var v = hero.Body.Velocity;
        Assert.True(v.X > 3f, $"velocity {v}");
        Assert.InRange(v.Z, -0.5f, 0.5f);
        Assert.True(hero.Animator.GetFloat("Turn") <= 0f);
    }

    [Fact]
    public void ResetCollisionNormalReportsNearWallsForOneStep()
    {
        using var hero = Flyer(new Vector3(0f, 20f, 0f), floor: false);
        TakeOff(hero);
        hero.Steps(1);
        Assert.False(hero.Controller.FlyNearWalls);
        hero.Controller.ResetCollisionNormal();
        hero.Steps(1);
        Assert.True(hero.Controller.FlyNearWalls);
        hero.Steps(1);
        Assert.False(hero.Controller.FlyNearWalls);
    }
}
