/*
 * Checks click-to-move from a tap or stick input through to the path, the ground marker and the
 * character's input. Each test builds a ClickToMoveRig, acts through its faked input and ground
 * hit, steps frames, and reads the results from the controller, agent and projector. Tap already
 * runs one frame, so its effects can be read straight after it. The rig owns the runtime and must
 * be disposed by the test.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class ClickToMoveTests
{
    /// <summary>
    /// The marker hangs this far above the marked point and projects down onto it.
    /// </summary>
    private static readonly Vector3 MarkerHeight = Vector3.UnitY * 10f;

    [Fact]
    public void ATapRoutesAroundTheWallAndMarksTheSpotInWhite()
    {
        using var rig = ClickToMoveRig.Create();
        var behindWall = new Vector3(0f, 0f, 8f);
        rig.Tap(behindWall);

        Assert.True(rig.Agent.HasPath);
        Assert.Equal(behindWall, rig.Agent.Destination);
        // A straight path has two corners, its start and its end, so a third proves a bend. The
        // wall spans x from -3 to 3 at z = 4, directly between the walker and the target.
        Assert.True(rig.Agent.Path.CornerCount >= 3, "the path should bend round the wall");
        Assert.True(rig.Projector.Shown);
        Assert.Equal(Colour.White, rig.Projector.Colour);
        Assert.Equal(behindWall + MarkerHeight, rig.Marker.Transform.Position);
        // Walking: the character is asked forward, towards the path's first corner, not through the wall.
        var input = rig.Controller.LastInput;
        Assert.Equal(1f, input.inputMove.Y);
        Assert.Equal(Vector3.Normalize(Flat(rig.Agent.SteeringTarget - rig.Walker.Transform.Position)), input.camMove, new Vec3Near(1e-4f));
        Assert.False(input.die);
        Assert.True(input.smoothAimRotation);
    }

    [Fact]
    public void ASecondTapWithinToleranceNeitherReroutesNorRemarks()
    {
        using var rig = ClickToMoveRig.Create();
        var first = new Vector3(6f, 0f, -5f);
        rig.Tap(first);
        // Lets the first pulse shrink for a while, so that a restart would show up as a jump back
        // to FovMax.
        rig.Step(10);
        var pulsing = rig.Projector.FieldOfView;
        Assert.NotEqual(rig.Marker.FovMax, pulsing);

        // The offset is about 0.92 m long (the root of 0.49 + 0.36), inside the one-metre
        // tolerance. The later tap, 1.5 m away, is outside it and must move both destination and
        // marker.
        rig.Tap(first + new Vector3(0.7f, 0f, 0.6f));
        Assert.Equal(first, rig.Agent.Destination);
        Assert.Equal(first, rig.Controller.TargetPos);
        Assert.Equal(first + MarkerHeight, rig.Marker.Transform.Position);
        // Not restarted: the pulse carries on shrinking from where it was.
        Assert.True(rig.Projector.FieldOfView < pulsing);

        var second = first + new Vector3(1.5f, 0f, 0f);
        rig.Tap(second);
        Assert.Equal(second, rig.Agent.Destination);
        Assert.Equal(second + MarkerHeight, rig.Marker.Transform.Position);
    }

    [Fact]
    public void ATapNearAnNpcMakesItTheEnemyMarkedRedEveryFrameAndAttackedOnlyWithinReach()
    {
        using var rig = ClickToMoveRig.Create();
        var npc = ClickToMoveRig.Npc(new Vector3(10f, 0f, -8f));
        rig.Tap(npc.Transform.Position + new Vector3(1.5f, 0f, 0.5f));
        Assert.Same(npc, rig.Controller.EnemyTarget);

        for (var i = 0; i < 5; i++)
        {
            // Moving the enemy each frame shows that the marker follows its current position and
            // not the spot that was tapped.
            npc.Transform.Position += new Vector3(0f, 0f, 0.3f);
            rig.Step();
            Assert.Equal(Colour.Red, rig.Projector.Colour);
            Assert.Equal(npc.Transform.Position + MarkerHeight, rig.Marker.Transform.Position);
            Assert.False(rig.Controller.AttackEnemy);
            Assert.Equal(1f, rig.Controller.LastInput.inputMove.Y);
        }

        // Just inside AttackDistance (5): the walker stops, aims and looks at the enemy's chest.
        rig.Walker.Transform.Position = npc.Transform.Position + new Vector3(-4.9f, 0f, 0f);
        rig.Step();
        Assert.True(rig.Controller.AttackEnemy);
        Assert.True(rig.Agent.IsStopped);
        var input = rig.Controller.LastInput;
        Assert.Equal(0f, input.inputMove.Y);
        Assert.Equal(npc.Transform.Position + Vector3.UnitY * 1.6f, input.lookPos);

        // A dead enemy must be dropped at the next frame along with the path, or the walker would
        // go on chasing it.
        npc.Die();
        rig.Step();
        Assert.Null(rig.Controller.EnemyTarget);
        Assert.False(rig.Agent.HasPath);
        Assert.False(rig.Controller.AttackEnemy);
    }

    [Fact]
    public void ATapNearThePlayerItselfPicksNoEnemy()
    {
        using var rig = ClickToMoveRig.Create(walkerAt: new Vector3(-6f, 0f, -6f));
        // The tap lands 2.2 m from the walker, at x = -3.8 against -6, with no NPC in the yard.
        rig.Tap(new Vector3(-5f, 0f, -6f) + new Vector3(1.2f, 0f, 0f));
        Assert.Null(rig.Controller.EnemyTarget);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, 0.8f)]
    public void TheRpgStickAimsTenMetresAheadRelativeToTheCameraAndShowsNoMarker(float x, float y)
    {
        using var rig = ClickToMoveRig.Create(InputPreset.RPG, new Vector3(-3f, 0f, -10f));
        // Every smoothed stick value moves the destination, not only steps of a metre.
        rig.Controller.TargetChangeTolerance = 0f;
        // The camera looks 35 degrees down and is turned by 90, so using its forward vector
        // without flattening would reach only about 8.2 m, and ignoring the turn would aim the
        // wrong way.
        rig.Camera.Transform.Rotation = Mathx.Euler(35f, 90f, 0f);
        rig.Engine.Axes["Horizontal"] = x;
        rig.Engine.Axes["Vertical"] = y;
        // The stick is smoothed over nine frames before it reads its full value.
        rig.Step(12);

        var cam = rig.Camera.Transform;
        // Each stick pair has length 1, so the sum is a unit direction and the target lies a full
        // ten metres ahead.
        var ahead = Vector3.Normalize(Flat(cam.Forward)) * y + cam.Right * x;
        Assert.True(rig.Controller.StickMove);
        Assert.Equal(rig.Walker.Transform.Position + ahead * 10f, rig.Controller.TargetPos, new Vec3Near(1e-3f));
        Assert.False(rig.Projector.Shown);
    }

    [Fact]
    public void TheSteeringDirectionIsTheFlatMeanOfTheNineNewestDirections()
    {
        using var rig = ClickToMoveRig.Create();
        // Switched off so that the controller's own frames add no samples; only the calls below
        // feed the average.
        rig.Controller.Enabled = false;
        var c = rig.Controller;

        // An upward vector has no flat direction and counts as a zero sample.
        Assert.Equal(Vector3.Zero, c.SmoothVelocityVector(Vector3.UnitY * 5f));
        // Lengths 7 and 0.5 are far apart on purpose. Samples count by direction alone, so three
        // against six gives (3, 0, -6) before normalizing.
        for (var i = 0; i < 3; i++)
            c.SmoothVelocityVector(new Vector3(7f, 0f, 0f));
        Vector3 v = default;
        for (var i = 0; i < 6; i++)
            v = c.SmoothVelocityVector(new Vector3(0f, 0f, -0.5f));
        // Three of +X and six of -Z among the nine newest; the oldest, zero, sample has dropped out of the mean.
        Assert.Equal(Vector3.Normalize(new Vector3(3f, 0f, -6f)), v, new Vec3Near(1e-5f));

        for (var i = 0; i < 9; i++)
            v = c.SmoothVelocityVector(Vector3.Zero);
        // When all nine samples are zero the mean is zero too, and it must come back as such, not
        // as NaN from normalizing.
        Assert.Equal(Vector3.Zero, v);
    }

    // AnimTimeout 1, FovMax 8, FovMin 3: two pulses, each from the full cone down to the smallest.
    [Theory]
    [InlineData(0.1f, 7f)]
    [InlineData(0.4f, 4f)]
    [InlineData(0.6f, 7f)]
    [InlineData(0.9f, 4f)]
    [InlineData(1.2f, 8f)]
    public void TheMarkerShrinksInTwoPulsesAndTheDiscFollowsTheCone(float elapsed, float fov)
    {
        using var rig = ClickToMoveRig.Create();
        rig.Marker.Project(new Vector3(2f, 0f, 2f), Colour.White);
        // Each pulse lasts 0.5 s and falls by 5 degrees: at 0.6 s the second is a fifth through,
        // giving 8 - 5 * 0.2 = 7. At 1.2 s the timeout has passed and the cone is back at 8.
        // Rounding keeps float division from losing a frame.
        rig.Step((int)MathF.Round(elapsed / 0.1f), 0.1f);

        Assert.Equal(fov, rig.Projector.FieldOfView, 3);
        var disc = rig.Projector.Disc!.Transform;
        // The disc must be as wide as the cone where it meets the ground: twice the distance times
        // the tangent of half the angle, converted from degrees.
        var width = 2f * rig.Marker.Distance * MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        Assert.Equal(width, disc.LocalScale.X, 3);
        Assert.Equal(0f, disc.Position.Y, 1);
    }

    [Fact]
    public void ResetResurrectsTheDeadWalkerAndATapFromTheDeadIsIgnored()
    {
        using var rig = ClickToMoveRig.Create();
        rig.Human.Die();
        rig.Tap(new Vector3(5f, 0f, 5f));
        Assert.False(rig.Agent.HasPath);
        Assert.True(rig.Controller.LastInput.die);

        // The key is down for a single frame, and the reset flag is read from that same frame's
        // input.
        rig.Runtime.Input.SetKey(Raylib_cs.KeyboardKey.R, true);
        rig.Step();
        rig.Runtime.Input.SetKey(Raylib_cs.KeyboardKey.R, false);
        Assert.False(rig.Human.Dead);
        Assert.True(rig.Controller.LastInput.reset);
    }

    /// <summary>
    /// Drops the height, since steering and aim are compared in the ground plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
