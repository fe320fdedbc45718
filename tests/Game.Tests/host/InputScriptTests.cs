using System.Numerics;
using Engine;
using Raylib_cs;
using Skyline;

namespace Game.Tests.Host;

public sealed class InputScriptTests
{
    [Fact]
    public void EveryKindOfLineIsReadAndCommentsAndBlankLinesAreSkipped()
    {
        var script = InputScript.Parse("s", [
            "# warm up",
            "",
            "5 key LeftShift down   # sprint",
            "6 mouse move 12 -3.5",
            "7 mouse Right up",
            "8 axis Horizontal_R -0.5",
            "9 button Jump down",
            "10 touch 2 move 100 200",
            "11 hero immortal on",
            "12 hero immortal off",
        ]);
        Assert.Equal(
            [
                new InputScriptEvent(5, InputScriptEventKind.Key, Key: KeyboardKey.LeftShift, Down: true),
                new InputScriptEvent(6, InputScriptEventKind.MouseMove, Vector: new Vector2(12f, -3.5f)),
                new InputScriptEvent(7, InputScriptEventKind.MouseButton, Button: MouseButton.Right),
                new InputScriptEvent(8, InputScriptEventKind.Axis, Name: "Horizontal_R", Value: -0.5f),
                new InputScriptEvent(9, InputScriptEventKind.VirtualButton, Name: "Jump", Down: true),
                new InputScriptEvent(10, InputScriptEventKind.Touch, FingerId: 2, Phase: TouchPhase.Moved, Vector: new Vector2(100f, 200f)),
                new InputScriptEvent(11, InputScriptEventKind.HeroImmortal, Down: true),
                new InputScriptEvent(12, InputScriptEventKind.HeroImmortal),
            ],
            script.Events);
    }

    [Theory]
    [InlineData("W key down", "'W' is not a frame number")]
    [InlineData("0 key W down", "'0' is not a frame number")]
    [InlineData("5", "missing what to do")]
    [InlineData("5 key Wq down", "'Wq' is not a key name")]
    [InlineData("5 key 87 down", "'87' is not a key name")]
    [InlineData("5 key Null down", "'Null' is not a key name")]
    [InlineData("5 key +87 down", "'+87' is not a key name")]
    [InlineData("5 key A,B down", "'A,B' is not a key name")]
    [InlineData("5 axis Horizontl 0.5", "'Horizontl' is not an axis name")]
    [InlineData("5 axis Mouse 0.5", "'Mouse' is not an axis name")]
    [InlineData("5 button Jmup down", "'Jmup' is not a button name")]
    [InlineData("5 button jump down", "'jump' is not a button name")]
    [InlineData("5 key W pressed", "'pressed' is not down or up")]
    [InlineData("5 key W", "expected \"FRAME key NAME down|up\"")]
    [InlineData("5 mouse move 1", "expected \"FRAME mouse move DX DY\"")]
    [InlineData("5 mouse move 1 x", "'x' is not a number")]
    [InlineData("5 mouse Wheel down", "'Wheel' is not a mouse button")]
    [InlineData("5 axis Horizontal Infinity", "'Infinity' is not a number")]
    [InlineData("5 touch -1 down 1 2", "'-1' is not a finger id")]
    [InlineData("5 touch 0 tap 1 2", "'tap' is not down, move or up")]
    [InlineData("5 jump", "'jump' is not key, mouse, axis, button, touch, pad or hero")]
    [InlineData("5 hero mortal on", "'mortal' is not immortal")]
    [InlineData("5 hero immortal yes", "'yes' is not on or off")]
    [InlineData("5 hero immortal", "expected \"FRAME hero immortal on|off\"")]
    public void ABadLineNamesTheFileTheLineAndTheFault(string line, string fault)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse("run.input", ["# header", "1 key W down", line]));
        Assert.StartsWith("input script run.input line 3: " + fault, e.Message);
    }

    private sealed class KeyProbe : Behaviour
    {
        public int PressedFrame { get; private set; }

        public int TouchFrame { get; private set; }

        protected override void OnUpdate()
        {
            var input = Runtime.Current.Input;
            if (input.GetKeyDown(KeyboardKey.W))
                PressedFrame = Runtime.Current.Time.FrameCount;
            if (input.TouchCount > 0 && input.Touches[0].Phase == TouchPhase.Began)
                TouchFrame = Runtime.Current.Time.FrameCount;
        }
    }

    [Fact]
    public void EventsOfFrameNReachTheGameInFrameN()
    {
        using var runtime = new Runtime();
        var probe = new SceneObject("Probe").AddComponent<KeyProbe>();
        // Lines out of order on purpose: the timeline is by frame, not by line.
        var script = InputScript.Parse("s", ["7 touch 0 down 5 5", "4 key W down", "9 key W up"]);
        for (var i = 0; i < 10; i++)
        {
            script.Apply(runtime.Time.FrameCount + 1, runtime.Input);
            runtime.Step(0.02f);
        }
        Assert.Equal(4, probe.PressedFrame);
        Assert.Equal(7, probe.TouchFrame);
        Assert.False(runtime.Input.GetKey(KeyboardKey.W));
    }

    [Fact]
    public void AnImmortalHeroTakesNoDamageUntilTheScriptSaysOff()
    {
        using var runtime = global::Game.Tests.Content.SceneRun.Start("Game");
        var script = InputScript.Parse("s", ["3 hero immortal on", "6 hero immortal off"]);
        var hero = global::Game.Character.PlayerManager.Instance!.Player!;
        var hurt = new List<int>();
        while (runtime.Time.FrameCount < 8)
        {
            script.Apply(runtime.Time.FrameCount + 1, runtime.Input);
            runtime.Step(0.02f);
            var before = hero.Health.Current;
            hero.OnHit(global::Game.Character.DamageType.MeleeHit, null, 5f, Vector3.Zero, Vector3.Zero, 0f);
            if (hero.Health.Current < before)
                hurt.Add(runtime.Time.FrameCount);
        }
        // The scene's load took frame 1; the hits after frames 3 to 5 do nothing.
        Assert.Equal([2, 6, 7, 8], hurt);
        Assert.False(hero.Dead);
    }
}
