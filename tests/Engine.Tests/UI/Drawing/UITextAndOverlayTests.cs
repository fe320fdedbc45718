/*
 * Covers text layout, font preparation and the debug overlay. The layout tests measure with
 * FixedMetrics, so line breaks and caret positions follow from counting characters and no font is
 * loaded. The overlay tests use small behaviours that call the overlay in each update and keep the
 * value it returns, then send touches and typing through a UIScene. A full-screen target under the
 * overlay shows in the journal whether a press got through to the canvas.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Engine.Tests.UI;

public sealed class UITextAndOverlayTests
{
    // Every character advances 10 units at size 10, so a width of 55 holds five characters.
    private sealed class FixedMetrics : IGlyphMetrics
    {
        /// <summary>
        /// Wide characters advance no further than Latin ones here, so the same count of five
        /// applies to both.
        /// </summary>
        public float Advance(int codepoint, float size) => size;
    }

    [Theory]
    [InlineData("hello world", true, 55f, "hello|world")]
    [InlineData("hello world", false, 55f, "hello world")]
    [InlineData("abcdefgh", true, 55f, "abcde|fgh")]
    [InlineData("ab\ncd", true, 55f, "ab|cd")]
    [InlineData("道路车辆商店任务", true, 55f, "道路车辆商|店任务")]
    [InlineData("a bb ccc dddd", true, 55f, "a bb|ccc|dddd")]
    public void TextWrapsAtSpacesAndAnywhereWithoutThem(string text, bool wrap, float width, string expected)
    {
        var layout = new UITextLayout();
        layout.Update(text, 10f, wrap, width, new FixedMetrics(), this);

        var lines = new List<string>();
        for (var line = 0; line < layout.LineCount; line++)
        {
            var chars = new System.Text.StringBuilder();
            // A line is a start and a length into the shared code points, not a string of its own.
            for (var k = layout.LineStart[line]; k < layout.LineStart[line] + layout.LineLength[line]; k++)
                chars.Append(char.ConvertFromUtf32(layout.Codepoints[k]));
            // Trimming keeps a space left at a break out of the comparison. In "a bb ccc dddd",
            // adding "ccc" to "a bb" would take 80 units, so the line ends before it.
            lines.Add(chars.ToString().TrimEnd());
            Assert.True(!wrap || layout.LineWidth[line] <= width, $"line {line} is {layout.LineWidth[line]} wide");
        }
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void TheCaretSitsAfterTheCharactersBeforeIt()
    {
        var layout = new UITextLayout();
        layout.Update("hello world", 10f, true, 55f, new FixedMetrics(), this);

        Assert.Equal((0, 20f), layout.CaretAt(2));
        // "world" starts at index 6 on the second line, so index 7 has one character before it
        // there, at 10 units. Index 11, the end of the text, sits after all five.
        Assert.Equal((1, 10f), layout.CaretAt(7));
        Assert.Equal((1, 50f), layout.CaretAt(11));
    }

    [Fact]
    public void CodepointsOfTextsCoverEveryCharacterOnce()
    {
        var codepoints = Fonts.CodepointsOf(["商店 shop", "任务\n商店", "\U0001F600"]);

        // The result is sorted and free of duplicates even though both words repeat. A surrogate
        // pair counts as one code point, and line breaks are left out because they need no glyph.
        Assert.Equal(codepoints.Order(), codepoints);
        Assert.Equal(codepoints.Distinct().Count(), codepoints.Length);
        Assert.Contains(0x5546, codepoints);
        Assert.Contains(0x1F600, codepoints);
        Assert.DoesNotContain('\n', codepoints);
    }

    [Fact]
    public void AMissingFontFileIsLoggedAndGivesNone()
    {
        using var runtime = new Runtime();

        // A missing file gives null and a warning that names it, not an exception.
        Assert.Null(Fonts.Current.AddForTexts("cjk", "Fonts/missing.ttf", 32, ["商店"]));
        Assert.True(runtime.Log.Contains("missing.ttf", LogLevel.Warning));
    }

    [Fact]
    public void AnOverlayButtonClicksOnReleaseAndKeepsThePressFromTheCanvas()
    {
        using var ui = new UIScene();
        ui.Target("Under", 0f, 0f, 800f, 600f);
        var tool = new SceneObject("Tool").AddComponent<OverlayTool>();

        ui.Step();
        ui.Touch(0, TouchPhase.Began, 20f, 20f);
        // Read while the finger is still down: the press alone must not count as a click.
        var duringPress = tool.Clicks;
        ui.Touch(0, TouchPhase.Ended, 20f, 20f);
        // The slider is the second row, y 36..62, and 300 wide from x 10. Dragging to x 160 is
        // half of that width, so the volume becomes 0.5.
        ui.Touch(1, TouchPhase.Began, 20f, 50f);
        ui.Touch(1, TouchPhase.Moved, 160f, 50f);
        ui.Touch(1, TouchPhase.Ended, 160f, 50f);

        Assert.Equal(0, duringPress);
        Assert.Equal(1, tool.Clicks);
        Assert.Equal(0.5f, tool.Volume, 2);
        // Under fills the whole screen, so an empty journal proves that the overlay kept both
        // fingers from it, hovering included.
        Assert.Empty(ui.Journal);
    }

    [Fact]
    public void AHiddenOverlayReturnsTheValuesItWasGivenAndCapturesNothing()
    {
        using var ui = new UIScene();
        ui.Target("Under", 0f, 0f, 800f, 600f);
        var tool = new SceneObject("Tool").AddComponent<OverlayTool>();
        DebugOverlay.Current.Visible = false;

        ui.Tap(20f, 20f);

        Assert.Equal(0, tool.Clicks);
        // With the overlay hidden, the same point belongs to the canvas again.
        Assert.Contains("Under:click:0", ui.Journal);
    }

    [Fact]
    public void AnOverlayTextFieldTakesTypingFromAClickUntilEnterOrAPressElsewhere()
    {
        using var ui = new UIScene();
        var tool = new SceneObject("Tool").AddComponent<EditTool>();
        // Nothing is focused yet, so this character must be lost; the second frame would show it
        // if it were only delayed.
        ui.Runtime.Input.AddTypedText("9");
        ui.Step(2);
        Assert.Equal("1.5", tool.Text);

        ui.Tap(20f, 20f);
        // Typing is appended after the existing text, so "1.5" becomes "1.525", and one Backspace
        // then leaves "1.52".
        ui.Runtime.Input.AddTypedText("25");
        ui.Step();
        Assert.Equal("1.525", tool.Text);
        ui.Runtime.Input.SetKey(KeyboardKey.Backspace, true);
        ui.Step();
        ui.Runtime.Input.SetKey(KeyboardKey.Backspace, false);
        Assert.Equal("1.52", tool.Text);

        // A press outside the field drops its focus, so the "7" that follows is ignored. Enter
        // does the same further down.
        ui.Tap(400f, 400f);
        ui.Runtime.Input.AddTypedText("7");
        ui.Step(2);
        Assert.Equal("1.52", tool.Text);
        ui.Tap(20f, 20f);
        ui.Runtime.Input.SetKey(KeyboardKey.Enter, true);
        ui.Step();
        ui.Runtime.Input.SetKey(KeyboardKey.Enter, false);
        ui.Runtime.Input.AddTypedText("7");
        ui.Step(2);
        Assert.Equal("1.52", tool.Text);
    }

    private sealed class EditTool : Behaviour
    {
        public string Text { get; private set; } = "1.5";

        /// <summary>
        /// The tool owns the text: it passes the current value in and stores what comes back, every
        /// frame.
        /// </summary>
        protected internal override void OnUpdate() => Text = DebugOverlay.Current.TextField("Distance", Text);
    }

    private sealed class OverlayTool : Behaviour
    {
        public int Clicks { get; private set; }

        public float Volume { get; private set; }

        /// <summary>
        /// The order of these calls is the order of the rows from top to bottom, and the tests'
        /// touch positions depend on it together with the origin and row height.
        /// </summary>
        protected internal override void OnUpdate()
        {
            var overlay = DebugOverlay.Current;
            overlay.Origin = new Vector2(10f, 10f);
            overlay.Width = 300f;
            overlay.RowHeight = 26f;
            if (overlay.Button("Respawn"))
                Clicks++;
            Volume = overlay.Slider("Volume", Volume, 0f, 1f);
            overlay.Label("fps");
        }
    }
}
