/*
 * Exercises a rope shot at a climbable wall, from the trigger through the pulled flight to
 * clinging, cancelling or missing. Each test gets its own scene from WallRig, fires once with
 * ShootOnce, then advances simulated time and reads the state that the animation controller, the
 * rope and the body have reached. Where a passing moment matters, a callback in Drive.After
 * samples the controller while time runs, because the state after the last step no longer shows
 * it.
 */
using System.Numerics;
using Engine;
using Game.Character;
using RopeNamespace;

namespace Game.Tests.Character.Powers;

public sealed class RopeFlightTests
{
    /// <summary>
    /// Z of the wall side that the hero sees. The box in WallRig is 1 m thick and centred half a
    /// metre further on, at 20, so its near face lies at 19.5.
    /// </summary>
    private const float WallFace = 19.5f;

    /// <summary>
    /// The caller owns the returned rig and must dispose it. The aim rises 0.35 m per metre
    /// forward, about 7.9 m over the 22.5 m between the camera and the wall face, and the wall
    /// spans heights 0 to 20, so the shot lands on it well above the ground.
    /// </summary>
    private static RopeRig WallRig(out SceneObject wall)
    {
        var rig = new RopeRig();
        // Without this flag the controller treats a wall as a miss, so no flight would start.
        rig.Anim.EnableClimbWalls = true;
        // Clinging to the wall after the flight is wall climbing, held by the hero's wall sensors.
        global::Content.Characters.HeroClimbing.Add(rig.Hero.Root, rig.Anim);
        wall = rig.Box("Wall", new Vector3(0f, 10f, WallFace + 0.5f), new Vector3(20f, 20f, 1f), RopeRig.WallLayer);
        // Up the wall, so the hero has to leave the ground to get there.
        rig.Aim(Vector3.Normalize(new Vector3(0f, 0.35f, 1f)));
        return rig;
    }

    [Fact]
    public void ARopeFlightEndsHalfAMetreOffTheWallFacingItAndClinging()
    {
        using var rig = WallRig(out _);
        var states = new List<AnimationController.RopeShootState>();
        Vector3? clung = null;
        rig.Hero.Drive.After = () =>
        {
            // Flying is over by the time the assertions run, so the states are collected on the
            // way to prove that it was passed through.
            states.Add(rig.Anim.CurrentRopeState);
            if (clung is null && rig.Anim.CurAnimState == AnimState.WallClimb)
                clung = rig.Hero.Position;
        };

        rig.ShootOnce();
        Assert.Equal(AnimationController.RopeShootState.FlyStarting, rig.Anim.CurrentRopeState);
        Assert.Equal(1, rig.Hero.Jumps);
        var hit = rig.Anim.target.Point;
        // The flight aims one metre below the point that the ray hit.
        Assert.Equal(hit - new Vector3(0f, 1f, 0f), rig.Anim.targetPoint);
        rig.Hero.Seconds(3f);

        Assert.Contains(AnimationController.RopeShootState.Flying, states);
        Assert.Equal(AnimationController.RopeShootState.Default, rig.Anim.CurrentRopeState);
        Assert.Equal(AnimState.WallClimb, rig.Anim.CurAnimState);
        Assert.False(rig.Anim.IsRopeFlying);
        // Where the flight left the hero; from then on the climbing moves it.
        Assert.NotNull(clung);
        // The expected stop is 19.5 - 0.5 = 19, give or take 5 cm.
        Assert.Equal(WallFace - 0.5f, clung.Value.Z, 0.05f);
        Assert.True(clung.Value.Y > 3f, $"hero at {clung}");
        // A dot product above 0.99 allows about 8 degrees between the hero's forward and the
        // direction into the wall.
        Assert.True(Vector3.Dot(rig.Hero.Root.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Assert.False(rig.Rope.RopeEnabled);
        Assert.Equal(State.disabled, rig.Rope.state);
    }

    [Fact]
    public void AClimbableFaceMetOnTheWayEndsTheFlightThere()
    {
        using var rig = WallRig(out var wall);
        // Across the flight's path but above the aiming ray, which passes under it to the wall.
        rig.Box("Ledge", new Vector3(0f, 8.3f, 5.5f), new Vector3(6f, 7.4f, 1f), RopeRig.WallLayer);
        Vector3? clung = null;
        rig.Hero.Drive.After = () =>
        {
            if (clung is null && rig.Anim.CurAnimState == AnimState.WallClimb)
                clung = rig.Hero.Position;
        };

        rig.ShootOnce();
        // The shot itself picked the wall, so stopping at the ledge has to come from a check made
        // during the flight.
        Assert.Same(wall, rig.Anim.target.Collider!.SceneObject);
        rig.Hero.Seconds(2f);

        Assert.NotNull(clung);
        // The ledge is 1 m thick around Z 5.5, so its near face is at 5 and the hero should hang
        // at about 4.5.
        Assert.Equal(5f - 0.5f, clung.Value.Z, 0.2f);
        // The ledge and the wall both face -Z, so the normal alone can't tell them apart; the Z
        // check above does that.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), rig.Anim.targetNormal) < 1e-3f, $"normal {rig.Anim.targetNormal}");
    }

    [Fact]
    public void TheFlightWaitsForTheRopeThenIsPulledAlongIt()
    {
        using var rig = WallRig(out _);

        rig.ShootOnce();
        // The two waits bracket the change of state: still starting after 0.38 s, flying by 0.48
        // s. A change to the rope's timing has to stay inside that gap or move these numbers.
        rig.Hero.Seconds(0.38f);
        Assert.Equal(AnimationController.RopeShootState.FlyStarting, rig.Anim.CurrentRopeState);
        rig.Hero.Seconds(0.1f);

        Assert.Equal(AnimationController.RopeShootState.Flying, rig.Anim.CurrentRopeState);
        var toTarget = Vector3.Normalize(rig.Anim.targetPoint - rig.Hero.Position);
        // Above 0.95 means that the velocity lies within about 18 degrees of the line to the
        // target point.
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Hero.Body.Velocity), toTarget) > 0.95f, $"velocity {rig.Hero.Body.Velocity}");
        Assert.True(rig.Hero.Body.Velocity.Length() > 10f);
    }

    [Fact]
    public void JumpDuringTheFlightCancelsItUpright()
    {
        using var rig = WallRig(out _);

        rig.ShootOnce();
        // Half a second is past the wait for the rope, so the jump meets a flight in progress and
        // not its start.
        rig.Hero.Seconds(0.5f);
        Assert.Equal(AnimationController.RopeShootState.Flying, rig.Anim.CurrentRopeState);
        rig.Hero.Drive.JumpOnce = true;
        rig.Hero.Steps(1);

        Assert.Equal(AnimationController.RopeShootState.Default, rig.Anim.CurrentRopeState);
        Assert.False(rig.Anim.IsRopeFlying);
        Assert.NotEqual(AnimState.WallClimb, rig.Anim.CurAnimState);
        // A forward vector with no Y part shows that the body is no longer pitched along the rope.
        Assert.Equal(0f, rig.Hero.Root.Transform.Forward.Y, 3);
    }

    [Fact]
    public void WithoutTheWallClimbAbilityAWallIsAMiss()
    {
        using var rig = WallRig(out _);
        // Undoes what WallRig switched on and leaves the scene alone, so the missing ability is
        // the one difference from the shots that hit.
        rig.Anim.EnableClimbWalls = false;

        rig.ShootOnce();

        Assert.Equal(AnimationController.RopeShootState.Default, rig.Anim.CurrentRopeState);
        Assert.True(rig.Rope.failShoot);
        // A miss must not lift the hero off the ground, whereas a shot that starts a flight counts
        // one jump.
        Assert.Equal(0, rig.Hero.Jumps);
    }
}
