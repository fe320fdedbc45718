/*
 * Checks the engine's Mathx rotation, angle and damping helpers against hand-worked numbers and
 * against each other. Apart from the identity returned for a zero direction, rotations are
 * compared by what they do to a vector or by the angle between them, since several Euler triples
 * can name one turn. The damping tests feed each result and the ref velocity back into the next
 * call, as a frame loop would.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

// The camera modes turn yaw and pitch into rotations and back every frame; these pin the
// conventions they rely on: +Z forward, +Y up, yaw positive to the right, pitch positive down.
public sealed class MathxConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A pitch of 30 gives y = -sin 30 = -0.5 and z = cos 30 = 0.866, so positive pitch looks down;
    /// roll alone leaves forward untouched.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)]
    [InlineData(-45f, 180f, 0f, 0f, 0.70710677f, -0.70710677f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void EulerTurnsForwardTheGameWay(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Mathx.Rotate(Mathx.Euler(x, y, z), Vector3.UnitZ));

    [Fact]
    public void RollIsAppliedFirstAndYawLast()
    {
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        // The innermost call acts first: roll 10, then pitch 20, then yaw 40. Swapping any two
        // would land the vector elsewhere.
        var stepwise = Mathx.Rotate(Mathx.Euler(0f, 40f, 0f), Mathx.Rotate(Mathx.Euler(20f, 0f, 0f), Mathx.Rotate(Mathx.Euler(0f, 0f, 10f), v)));
        Near(stepwise, Mathx.Rotate(Mathx.Euler(20f, 40f, 10f), v));
        // Without roll the camera's right vector stays level whatever the pitch.
        Assert.Equal(0f, Mathx.Rotate(Mathx.Euler(20f, 40f, 0f), Vector3.UnitX).Y, 5);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, -90f, 0f)]
    [InlineData(80f, 350f, -10f)]
    [InlineData(-85f, 725f, 180f)]
    [InlineData(0f, -0.001f, 0f)]
    public void ToEulerReadsBackInZeroTo360(float x, float y, float z)
    {
        var e = Mathx.ToEuler(Mathx.Euler(x, y, z));
        foreach (var a in new[] { e.X, e.Y, e.Z })
            Assert.InRange(a, 0f, 359.99999f);
        // Roll is only checked through the whole rotation. Keep row pitches within 90 either way:
        // beyond that the same turn also reads as (180 - x, y + 180, z + 180), and comparing part
        // by part can fail.
        Assert.True(Mathx.Angle(Mathx.Euler(x, y, z), Mathx.Euler(e)) < 0.01f, $"{e}");
        Assert.Equal(0f, Mathx.DeltaAngle(x, e.X), 2);
        Assert.Equal(0f, Mathx.DeltaAngle(y, e.Y), 2);
    }

    [Fact]
    public void ToEulerOfAStraightDownLookKeepsTheYaw()
    {
        // At pitch 90 yaw and roll turn about the same axis, so only their combination is fixed;
        // that is why e.Y is not compared by itself.
        var e = Mathx.ToEuler(Mathx.Euler(90f, 30f, 0f));
        Assert.Equal(90f, e.X, 2);
        Assert.True(Mathx.Angle(Mathx.Euler(90f, 30f, 0f), Mathx.Euler(e)) < 0.05f);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 45f)]
    [InlineData(0f, -1f, 1f, 45f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f, 270f)]
    [InlineData(0f, 1f, -1f, 315f, 180f)]
    public void LookRotationFacesTheDirectionWithoutRoll(float dx, float dy, float dz, float pitch, float yaw)
    {
        var dir = new Vector3(dx, dy, dz);
        var q = Mathx.LookRotation(dir);
        Near(Vector3.Normalize(dir), Mathx.Rotate(q, Vector3.UnitZ));
        Assert.Equal(0f, Mathx.Rotate(q, Vector3.UnitX).Y, 5);
        var e = Mathx.ToEuler(q);
        Assert.Equal(0f, Mathx.DeltaAngle(pitch, e.X), 3);
        Assert.Equal(0f, Mathx.DeltaAngle(yaw, e.Y), 3);
        Assert.Equal(0f, Mathx.DeltaAngle(0f, e.Z), 3);
    }

    [Fact]
    public void LookRotationStraightUpOrDownStillFacesTheDirection()
    {
        Near(Vector3.UnitY, Mathx.Rotate(Mathx.LookRotation(Vector3.UnitY), Vector3.UnitZ));
        Near(-Vector3.UnitY, Mathx.Rotate(Mathx.LookRotation(-Vector3.UnitY), Vector3.UnitZ));
        Assert.Equal(Quaternion.Identity, Mathx.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// Results lie above -180 and up to 180: a half turn either way reads +180, and 0 to 190 is 190
    /// - 360 = -170.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(30f, 30f, 0f)]
    public void DeltaAngleIsTheShortestTurn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(from, to), 3);

    [Fact]
    public void SmoothDampSettlesWithoutOvershootAndHardlyDependsOnTheFrameRate()
    {
        float Run(float dt, out float peak)
        {
            var x = 0f;
            var v = 0f;
            peak = 0f;
            // Ending half a step early keeps rounding in t from adding a call: 0.02 makes 75 calls
            // and 0.01 makes 150, both covering 1.5 s.
            for (var t = 0f; t < 1.5f - dt / 2; t += dt)
            {
                x = Mathx.SmoothDamp(x, 10f, ref v, 0.3f, dt);
                peak = MathF.Max(peak, x);
            }
            return x;
        }

        var at50 = Run(0.02f, out var peak50);
        var at100 = Run(0.01f, out _);
        Assert.InRange(at50, 9.98f, 10f);
        Assert.True(peak50 <= 10f);
        Assert.Equal(at50, at100, 2);

        // A zero time step must change neither the position nor the velocity.
        var velocity = 3f;
        Assert.Equal(4f, Mathx.SmoothDamp(4f, 10f, ref velocity, 0.3f, 0f));
        Assert.Equal(3f, velocity);
    }

    [Fact]
    public void SmoothDampOfAVectorLandsOnTheTarget()
    {
        var x = Vector3.Zero;
        var v = Vector3.Zero;
        var target = new Vector3(3f, -4f, 12f);
        for (var i = 0; i < 200; i++)
        {
            x = Mathx.SmoothDamp(x, target, ref v, 0.2f, 0.02f);
            // A clearly negative dot product would mean x had passed the target.
            Assert.True(Vector3.Dot(target - x, target) >= -1e-3f);
        }
        Near(target, x, 1e-3f);
    }

    [Fact]
    public void SmoothDampAngleTurnsTheShortWayAcrossNorth()
    {
        var yaw = 350f;
        var v = 0f;
        var last = yaw;
        for (var i = 0; i < 100; i++)
        {
            // The result is not wrapped: yaw climbs from 350 to about 370, which is 10 plus a full
            // turn. Wrapping it to 10 would break the check against last.
            yaw = Mathx.SmoothDampAngle(yaw, 10f, ref v, 0.1f, 0.02f);
            Assert.True(yaw >= last);
            last = yaw;
        }
        Assert.Equal(0f, Mathx.DeltaAngle(10f, yaw), 2);
        Assert.InRange(yaw, 369f, 371f);
    }
}
