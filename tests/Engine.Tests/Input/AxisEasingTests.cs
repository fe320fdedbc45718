/*
 * Checks how key, stick and trigger states become named axes and buttons. Each test sets device
 * state on runtime.Input, steps the runtime so the bindings are evaluated, and then reads the name
 * back. Names on the engine route are read from Input itself, the others through Input.Virtual.
 * The tests with their own table install it before the first step; the rest use the default
 * desktop table.
 */
using Engine;
using Raylib_cs;
using static Engine.InputSource;

namespace Engine.Tests.Input;

public sealed class AxisEasingTests
{
    /// <summary>
    /// Builds a table with a single axis. At 0.1 s a frame, Sensitivity 3 moves the value 0.3
    /// toward a held key and Gravity 2 lets it fall back 0.2 when nothing pulls.
    /// </summary>
    private static InputBindings Steer(bool snap = true, bool raw = false) => new()
    {
        Axes =
        [
            new("Steer", InputRoute.Engine)
            {
                // Snap makes a reversal start from zero: 0.9 goes straight to -0.3. Without it the
                // value walks back through 0.6 and 0.3.
                Negative = [Key(KeyboardKey.A)],
                Positive = [Key(KeyboardKey.D)],
                Sensitivity = 3f,
                Gravity = 2f,
                Snap = snap,
                Raw = raw,
            },
        ],
    };

    // One letter per 0.1 s frame: D right, A left, B both (they cancel), - nothing.
    [Theory]
    [InlineData(true, false, "DDDDD--", new[] { 0.3f, 0.6f, 0.9f, 1f, 1f, 0.8f, 0.6f })]
    [InlineData(true, false, "DDDAA", new[] { 0.3f, 0.6f, 0.9f, -0.3f, -0.6f })]
    [InlineData(false, false, "DDDAA", new[] { 0.3f, 0.6f, 0.9f, 0.6f, 0.3f })]
    [InlineData(true, false, "DDB-", new[] { 0.3f, 0.6f, 0.4f, 0.2f })]
    [InlineData(true, true, "DD-A", new[] { 1f, 1f, 0f, -1f })]
    public void KeysEaseTowardTheirTargetAndBack(bool snap, bool raw, string frames, float[] expected)
    {
        using var runtime = new Runtime();
        runtime.Input.Bindings = Steer(snap, raw);
        var seen = new List<float>();
        var rawSeen = new List<float>();
        foreach (var c in frames)
        {
            // Both keys are set every frame, so a letter that leaves a key out also releases it.
            // The step must come after, since it is what moves the axis.
            runtime.Input.SetKey(KeyboardKey.D, c is 'D' or 'B');
            runtime.Input.SetKey(KeyboardKey.A, c is 'A' or 'B');
            runtime.Step(0.1f);
            seen.Add(runtime.Input.GetAxis("Steer"));
            rawSeen.Add(runtime.Input.GetAxisRaw("Steer"));
        }

        // The eased values add up in floats, so they are compared with a tolerance; the raw ones
        // below are exactly -1, 0 or 1.
        Assert.Equal(expected, seen, (a, b) => MathF.Abs(a - b) < 1e-4f);
        // The raw reading jumps to the target whatever Snap and Raw say, and B gives 0 because the
        // two keys cancel.
        var targets = frames.Select(c => c switch { 'D' => 1f, 'A' => -1f, _ => 0f });
        Assert.Equal(targets, rawSeen);
    }

    // Easing runs on real time: a paused game still lets the player steer its menus.
    [Fact]
    public void EasingKeepsPaceWhenTheGameIsPaused()
    {
        using var runtime = new Runtime();
        runtime.Input.Bindings = Steer();
        runtime.Time.TimeScale = 0f;
        runtime.Input.SetKey(KeyboardKey.D, true);
        runtime.Step(0.1f);

        // Scaled time does not advance at scale 0, so the 0.3 (3 x 0.1 s) can only come from
        // unscaled time.
        Assert.Equal(0.3f, runtime.Input.GetAxis("Steer"), 4);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 - 0.2) / 0.8
    /// = 0.5. Without the stretch a full push would stop at 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    public void StickIsDeadNearTheCentreAndStillReachesOne(float stick, float expected)
    {
        using var runtime = new Runtime();
        runtime.Input.SetGamepadAxis(0, GamepadAxis.LeftX, stick);
        runtime.Step(0.02f);

        Assert.Equal(expected, runtime.Input.Virtual.GetAxis("Horizontal"), 4);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void TriggerFiresPastHalfWay(float trigger, bool fires)
    {
        using var runtime = new Runtime();
        runtime.Input.SetGamepadAxis(0, GamepadAxis.RightTrigger, trigger);
        runtime.Step(0.02f);

        Assert.Equal(fires, runtime.Input.Virtual.GetButton("Fire"));
    }

    [Fact]
    public void EngineButtonIsDownAndUpOnTheFramesItChanges()
    {
        using var runtime = new Runtime();
        runtime.Input.Bindings = new InputBindings
        {
            Buttons = [new ButtonBinding("Honk", InputRoute.Engine, [Key(KeyboardKey.K)])],
        };
        var log = new List<string>();
        // Plays one frame and notes what the button reports in it. Down and up may show only on
        // the frame of the change, while held lasts as long as the key.
        void Frame(bool held)
        {
            runtime.Input.SetKey(KeyboardKey.K, held);
            runtime.Step(0.02f);
            var i = runtime.Input;
            log.Add($"{(i.GetButton("Honk") ? "held" : "-")}{(i.GetButtonDown("Honk") ? " down" : "")}{(i.GetButtonUp("Honk") ? " up" : "")}");
        }
        Frame(false);
        Frame(true);
        Frame(true);
        Frame(false);
        Frame(false);

        Assert.Equal(["-", "held down", "held", "- up", "-"], log);
    }

    [Fact]
    public void AnUnboundNameReadsAtRestAndIsReportedOnce()
    {
        using var runtime = new Runtime();
        runtime.Step(0.02f);

        // The name is read twice on purpose: both reads give 0, yet only one log entry may mention
        // it, or a read in every frame would flood the log.
        Assert.Equal(0f, runtime.Input.GetAxis("ZoomIn"));
        Assert.Equal(0f, runtime.Input.GetAxis("ZoomIn"));
        Assert.False(runtime.Input.GetButton("Pan"));
        Assert.Single(runtime.Log.Recent, e => e.Message.Contains("\"ZoomIn\""));
        Assert.True(runtime.Log.Contains("\"Pan\"", LogLevel.Warning));
    }

    [Fact]
    public void ATableThatBindsOneNameTwiceIsRefused()
    {
        using var runtime = new Runtime();
        var twice = new InputBindings
        {
            Axes = [new("Steer", InputRoute.Engine), new("Steer", InputRoute.Virtual)],
        };

        var e = Assert.Throws<ArgumentException>(() => runtime.Input.Bindings = twice);
        Assert.Contains("\"Steer\"", e.Message);
        // The setter throws before it replaces anything, so the default table is still in force.
        Assert.Same(InputBindings.Desktop, runtime.Input.Bindings);
    }
}
