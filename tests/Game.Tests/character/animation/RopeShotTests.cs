/*
 * Checks how a rope shot is decided and paid for: the ray's length, the pull curve, which collider
 * is picked, the cooldown and the stamina cost. The curve tests call static functions of
 * AnimationController with plain numbers. The others build a RopeRig, place boxes on the drag,
 * wall or block layer in front of the camera, shoot, and read the outcome from the controller and
 * the rope. RopeRig already waits out the first cooldown, so a shot can go at once.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Traffic;
using RopeNamespace;

namespace Game.Tests.Character.Powers;

public sealed class RopeShotTests
{
    /// <summary>
    /// The reach is measured horizontally, so the ray grows as 100 / cos(pitch): at 60 degrees that
    /// is 100 / 0.5 = 200. Straight up or down the cosine is practically zero and the quotient
    /// would explode, yet the length has to come out at 500.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(60f, 200f)]
    [InlineData(-60f, 200f)]
    [InlineData(90f, 500f)]
    [InlineData(-90f, 500f)]
    public void TheRayKeepsItsHorizontalReachAndStaysFiniteStraightUpOrDown(float pitchUp, float expected)
    {
        var a = pitchUp * MathF.PI / 180f;
        var direction = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));

        var length = AnimationController.RopeRayLength(direction, 100f);

        Assert.True(float.IsFinite(length));
        Assert.Equal(expected, length, 1f);
    }

    /// <summary>
    /// The pull is 8 at 10 m, has reached 24 by 50 m and stays there at 150 m. Half a metre from
    /// the target it is zero, so the body isn't dragged any further.
    /// </summary>
    [Theory]
    [InlineData(10f, 8f)]
    [InlineData(50f, 24f)]
    [InlineData(99.5f, 24f)]
    [InlineData(150f, 24f)]
    [InlineData(0.5f, 0f)]
    public void ThePullGrowsToItsPeakAndNeverTurnsIntoAPush(float distance, float expected)
    {
        Assert.Equal(expected, AnimationController.RopePull(distance), 3);
    }

    [Fact]
    public void TheRawCurveWouldPushFarTargetsAway()
    {
        // ForceScale is already negative at 120 m, so RopePull can't hand its value through
        // unchanged.
        Assert.True(AnimationController.ForceScale(120f) < 0f);
        Assert.True(AnimationController.RopePull(120f) > 0f);
    }

    [Fact]
    public void APlayerTaggedHitAndAnythingWithinAMetreArePassedOverForTheNextHit()
    {
        using var rig = new RopeRig();
        rig.Aim(Vector3.UnitZ);
        // Straight along the camera's ray: something right in front of the lens, the hero's own
        // kind, then the crate that is meant.
        rig.Box("Lens", new Vector3(0f, 1.5f, -2.6f), new Vector3(0.3f, 0.3f, 0.1f), RopeRig.DragLayer);
        var tagged = rig.Box("Friend", new Vector3(0f, 1.5f, 3f), new Vector3(0.4f, 0.4f, 0.4f), RopeRig.DragLayer);
        // The box sits on a draggable layer, so the tag alone has to rule it out.
        tagged.Tag = "Player";
        var crate = rig.Box("Crate", new Vector3(0f, 1.5f, 8f), new Vector3(1f, 1f, 1f), RopeRig.DragLayer);

        rig.ShootOnce();

        // A hit on the drag layer starts a drag, where a climbable wall would start a flight.
        Assert.Equal(AnimationController.RopeShootState.DragStarting, rig.Anim.CurrentRopeState);
        Assert.Same(crate, rig.Anim.target.Collider!.SceneObject);
        // IsRopeFlying is true for a drag as well, so it can't be used to tell the two apart.
        Assert.True(rig.Anim.IsRopeFlying);
    }

    [Fact]
    public void ABlockingLayerInFrontOfAWallMakesAMissWhoseRopeShootsOutStraightensAndVanishes()
    {
        using var rig = new RopeRig();
        // With wall climbing on, the wall behind would be a valid target, so the miss can only
        // come from the blocking box.
        rig.Anim.EnableClimbWalls = true;
        rig.Aim(Vector3.UnitZ);
        rig.Box("Glass", new Vector3(0f, 1.5f, 5f), new Vector3(4f, 4f, 0.2f), RopeRig.BlockLayer);
        rig.Box("Wall", new Vector3(0f, 5f, 12f), new Vector3(10f, 10f, 1f), RopeRig.WallLayer);

        rig.ShootOnce();

        Assert.Equal(AnimationController.RopeShootState.Default, rig.Anim.CurrentRopeState);
        Assert.False(rig.Anim.IsRopeFlying);
        Assert.True(rig.Rope.failShoot);
        var seen = new List<State>();
        for (var i = 0; i < 30; i++)
        {
            // The state is read before each step, so the first entry is what the shot itself left
            // behind. Thirty steps of 0.02 s cover 0.6 s.
            seen.Add(rig.Rope.state);
            rig.Hero.Steps(1);
        }
        // After a miss the retraction is timed from the shot, so it lasts a single frame.
        Assert.Equal([State.increasing, State.straightening, State.dragDecreasing, State.disabled], seen.Distinct());
        Assert.Single(seen, s => s == State.dragDecreasing);
        Assert.False(rig.Rope.RopeEnabled);
    }

    [Fact]
    public void AHeldButtonShootsAtMostOncePerSecond()
    {
        using var rig = new RopeRig();
        rig.Aim(Vector3.UnitZ);
        var shots = new HashSet<float>();
        // Every accepted shot restarts the cooldown and so writes a new start time. The set drops
        // the repeats from the steps between, which makes its size a count of restarts.
        rig.Hero.Drive.After = () => shots.Add(rig.Anim.cooldownStartTime);
        rig.HoldRope(true);

        rig.Hero.Seconds(3.5f);

        // The start value plus one accepted miss in each second held.
        Assert.Equal(4, shots.Count);
    }

    [Fact]
    public void WithTooLittleStaminaOrWhileAimingTheButtonsHideAndComeBackHalfASecondAfterStaminaDoes()
    {
        using var rig = new RopeRig();
        var stats = new StatsManager();
        // Stamina of 10 out of 100 is below the cost of 20 set below.
        stats.stamina.Setup(10f, 100f);
        rig.Player.stats = stats;
        rig.Anim.StaminaCost = 20f;
        var button = new SceneObject("RopeButton");
        rig.Anim.ShootRopeButtons = [button];

        rig.Hero.Steps(2);
        Assert.False(button.ActiveSelf);

        stats.stamina.Setup(50f, 100f);
        var steps = 0;
        // The limit of 100 steps, or 2 s, makes a button that never returns fail the range check
        // instead of hanging the run.
        while (!button.ActiveSelf && steps < 100)
        {
            rig.Hero.Steps(1);
            steps++;
        }
        // The range admits 25 to 28 steps: the half second itself plus a few steps of slack.
        Assert.InRange(steps * 0.02f, 0.5f, 0.56f);

        // Stamina is still 50 here, enough for a shot, so aiming alone has to hide the button.
        rig.Hero.Attack.Aim = true;
        rig.Hero.Steps(2);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void WithoutTheStaminaForAShotAHeldKeyShootsNothing()
    {
        using var rig = new RopeRig();
        var stats = new StatsManager();
        stats.stamina.Setup(10f, 100f);
        rig.Player.stats = stats;
        rig.Anim.StaminaCost = 20f;
        rig.Aim(Vector3.UnitZ);
        // A valid target stands in the line of fire, so lack of stamina is the only thing left to
        // stop the shot.
        rig.Box("Crate", new Vector3(0f, 1.5f, 8f), new Vector3(1f, 1f, 1f), RopeRig.DragLayer);

        rig.ShootOnce();

        Assert.False(rig.Anim.IsRopeFlying);
        Assert.Equal(AnimationController.RopeShootState.Default, rig.Anim.CurrentRopeState);
        Assert.Equal(10f, stats.stamina.Current, 3);
    }

    [Fact]
    public void AShotThatHitsCostsStaminaOnce()
    {
        using var rig = new RopeRig();
        var stats = new StatsManager();
        stats.stamina.Setup(100f, 100f);
        rig.Player.stats = stats;
        rig.Anim.StaminaCost = 20f;
        rig.Aim(Vector3.UnitZ);
        var crate = rig.Box("Crate", new Vector3(0f, 1.5f, 8f), new Vector3(1f, 1f, 1f), RopeRig.DragLayer);
        crate.AddComponent<PseudoDynamicObject>();

        rig.ShootOnce();
        // The drag goes on after the shot, and a cost charged per step would show up in this time.
        // One charge leaves 100 - 20 = 80.
        rig.Hero.Seconds(0.8f);

        Assert.Equal(80f, stats.stamina.Current, 3);
    }
}
