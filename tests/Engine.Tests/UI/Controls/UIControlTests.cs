/*
 * Drives sliders, toggles, input fields and buttons through simulated touches, keys and typed
 * text, and checks their values, the events they raise and the visuals they move. Each control
 * test builds its own UIScene, sends input through it and reads the controls afterwards. The
 * Slider and InputField helpers assemble the small element trees that those controls need, and Key
 * sends one complete key stroke. Most event checks compare a whole recorded list, so an extra or
 * missing notification fails as well as a wrong value.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Engine.Tests.UI;

public sealed class UIControlTests
{
    // The slider spans x 100..300 and y 100..300 of the screen; values are read where the finger goes down.
    [Theory]
    [InlineData(UISliderDirection.LeftToRight, 150f, 200f, false, 2.5f)]
    [InlineData(UISliderDirection.LeftToRight, 50f, 200f, false, 0f)]
    [InlineData(UISliderDirection.RightToLeft, 150f, 200f, false, 7.5f)]
    [InlineData(UISliderDirection.BottomToTop, 200f, 150f, false, 7.5f)]
    [InlineData(UISliderDirection.TopToBottom, 200f, 150f, false, 2.5f)]
    [InlineData(UISliderDirection.LeftToRight, 163f, 200f, true, 3f)]
    public void ASliderTakesTheValueUnderThePointer(UISliderDirection direction, float x, float y, bool whole, float expected)
    {
        // The value is the pointer's share of the 200-pixel span times the maximum of 10. At x 150
        // that is 0.25, so 2.5 from the left and 7.5 from the right. Screen y grows downward, so y
        // 150 is 0.75 of the way up. With whole numbers, x 163 gives 3.15, which becomes 3. At x
        // 50 the press misses the slider, so the value stays 0.
        using var ui = new UIScene();
        var (slider, fill, handle) = Slider(ui, direction);
        slider.MaxValue = 10f;
        slider.WholeNumbers = whole;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        ui.Touch(0, TouchPhase.Began, x, y);

        Assert.Equal(expected, slider.Value, 4);
        // A value that does not change raises no event, hence the empty list for 0.
        Assert.Equal(expected == 0f ? [] : [expected], heard);
        var n = slider.NormalizedValue;
        var vertical = direction is UISliderDirection.BottomToTop or UISliderDirection.TopToBottom;
        var reversed = direction is UISliderDirection.RightToLeft or UISliderDirection.TopToBottom;
        // Anchors count from the left and the bottom, so the reversed directions put the handle at
        // 1 - n. Right to left at 7.5, the handle sits at 0.25 and the fill reaches from there to
        // the far edge, which is why its AnchorMax is 1.
        var at = reversed ? 1f - n : n;
        Assert.Equal(at, vertical ? handle.AnchorMin.Y : handle.AnchorMin.X, 4);
        Assert.Equal(reversed ? 1f : n, vertical ? fill.AnchorMax.Y : fill.AnchorMax.X, 4);
    }

    [Fact]
    public void DraggingASliderFollowsTheFingerFromTheFirstMove()
    {
        using var ui = new UIScene();
        var (slider, _, _) = Slider(ui, UISliderDirection.LeftToRight);

        ui.Touch(0, TouchPhase.Began, 120f, 200f);
        // Two pixels are less than an ordinary drag needs to start, yet the slider must follow:
        // (122 - 100) / 200 = 0.11.
        ui.Touch(0, TouchPhase.Moved, 122f, 200f);
        var afterSmallMove = slider.Value;
        // Far past the right edge, the value is held at the maximum of 1.
        ui.Touch(0, TouchPhase.Moved, 500f, 200f);

        Assert.Equal(0.11f, afterSmallMove, 4);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void AToggleGroupKeepsOneToggleOn()
    {
        using var ui = new UIScene();
        var group = ui.Element("Tabs").SceneObject.AddComponent<UIToggleGroup>();
        var toggles = new UIToggle[3];
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var rect = ui.Box($"Tab{i}", i * 100f, 0f, 90f, 40f);
            rect.SceneObject.AddComponent<UIImage>();
            var check = ui.Box($"Check{i}", 0f, 0f, 10f, 10f, rect.Transform).SceneObject.AddComponent<UIImage>();
            toggles[i] = rect.SceneObject.AddComponent<UIToggle>();
            toggles[i].Graphic = check;
            toggles[i].Group = group;
            // Listeners run after the loop has moved on and would all see the same loop variable,
            // so each captures its own copy.
            var name = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
        }
        // No toggle is on yet; the group switches on its first one during this step, which is the
        // "0:True" in the list.
        ui.Step();
        var startsWithFirst = toggles[0].IsOn;

        ui.Tap(150f, 20f);
        // Tapping the active toggle again must leave it on, because the group does not allow
        // switching off yet.
        ui.Tap(150f, 20f);
        var afterSecondTap = toggles[1].IsOn;
        group.AllowSwitchOff = true;
        ui.Tap(150f, 20f);

        Assert.True(startsWithFirst);
        Assert.True(afterSecondTap);
        // The old toggle reports off before the new one reports on, and the refused second tap
        // adds no entry.
        Assert.Equal(["0:True", "0:False", "1:True", "1:False"], changes);
        Assert.All(toggles, t => Assert.False(t.IsOn));
        Assert.False(toggles[1].Graphic!.Enabled);
    }

    [Fact]
    public void TurningAToggleOnFromCodeSwitchesTheOthersOff()
    {
        using var ui = new UIScene();
        var group = ui.Element("Group").SceneObject.AddComponent<UIToggleGroup>();
        var a = ui.Element("A").SceneObject.AddComponent<UIToggle>();
        var b = ui.Element("B").SceneObject.AddComponent<UIToggle>();
        a.Group = group;
        b.Group = group;
        a.IsOn = true;

        // Switching b on makes the group switch a off, so the next line changes nothing.
        b.IsOn = true;
        a.IsOn = false;

        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);
        // Switching off the last active toggle is refused from code too, just as it is for a tap.
        b.IsOn = false;
        Assert.True(b.IsOn);
    }

    [Theory]
    [InlineData(UIContentType.Standard, 0, "ab 1-.", "ab 1-.")]
    [InlineData(UIContentType.IntegerNumber, 0, "-12a3-4.5", "-12345")]
    [InlineData(UIContentType.DecimalNumber, 0, "-1.2.3x", "-1.23")]
    [InlineData(UIContentType.DecimalNumber, 0, "5-", "5")]
    [InlineData(UIContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(UIContentType.IntegerNumber, 3, "12345", "123")]
    public void AnInputFieldKeepsWhatItsContentTypeAndLimitAllow(UIContentType type, int limit, string typed, string expected)
    {
        using var ui = new UIScene();
        var field = InputField(ui, type, limit);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // The field covers x 100..300 and y 100..140, so this tap focuses it; the typed text goes
        // to the focused field.
        ui.Tap(150f, 120f);
        ui.Runtime.Input.AddTypedText(typed);
        ui.Step();

        Assert.True(field.IsFocused);
        // Disallowed characters are dropped one by one and the rest is kept. An integer takes a
        // minus only in front, so "-12a3-4.5" becomes "-12345"; a decimal also keeps its first
        // point, so "-1.2.3x" becomes "-1.23".
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Text);
        // All characters of one frame arrive as a single change.
        Assert.Equal([expected], changes);

        // Text set from code passes through the same filter and limit as typed text.
        var set = InputField(ui, type, limit, "Other");
        set.Text = typed;
        Assert.Equal(expected, set.Text);
    }

    [Fact]
    public void AnInputFieldEditsAtTheCaretAndEndsOnEnterOrAPressElsewhere()
    {
        using var ui = new UIScene();
        var field = InputField(ui, UIContentType.Standard, 0);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.SetTextWithoutNotify("helo");

        ui.Tap(150f, 120f);
        // Typing goes in at the caret: "helo" becomes "hello", then End and Backspace remove the
        // "o" and leave "hell".
        Key(ui, KeyboardKey.Left);
        ui.Runtime.Input.AddTypedText("l");
        ui.Step();
        Key(ui, KeyboardKey.End);
        Key(ui, KeyboardKey.Backspace);
        Key(ui, KeyboardKey.Enter);
        var afterEnter = field.IsFocused;
        ui.Tap(150f, 120f);
        // Nothing lies at this point; pressing there ends the second edit, which reports "hell"
        // again although the text did not change.
        ui.Tap(600f, 500f);

        Assert.False(afterEnter);
        Assert.False(field.IsFocused);
        Assert.Equal("hell", field.Text);
        Assert.Equal(["hell", "hell"], ended);
        Assert.Equal(-1, field.TextComponent!.CaretIndex);
    }

    [Fact]
    public void TypedCharactersBelongToTheNextFrameOnly()
    {
        using var runtime = new Runtime();
        runtime.Input.AddTypedCharacter('a');
        // 8 is the backspace control character and is dropped. The next code point lies above
        // 0xFFFF, so it is stored as two chars.
        runtime.Input.AddTypedCharacter(8);
        runtime.Input.AddTypedCharacter(0x1F600);
        runtime.Step(0.02f);
        // Copied now, because the next step empties the typed characters.
        var first = new string([.. runtime.Input.TypedCharacters]);
        runtime.Step(0.02f);

        Assert.Equal("a\U0001F600", first);
        Assert.Empty(runtime.Input.TypedCharacters);
    }

    [Fact]
    public void AButtonTintsItsGraphicByState()
    {
        using var ui = new UIScene();
        var rect = ui.Box("Button", 0f, 0f, 100f, 100f);
        var image = rect.SceneObject.AddComponent<UIImage>();
        var button = rect.SceneObject.AddComponent<UIButton>();

        ui.Touch(0, TouchPhase.Began, 50f, 50f);
        var pressed = image.Tint;
        // Leaving the button with the finger still down takes it out of the pressed state.
        ui.Touch(0, TouchPhase.Moved, 300f, 300f);
        var draggedOff = button.State;
        ui.Touch(0, TouchPhase.Ended, 300f, 300f);
        button.Interactable = false;
        ui.Step();

        Assert.Equal(button.Colours.Pressed, pressed);
        Assert.Equal(UISelectionState.Normal, draggedOff);
        Assert.Equal(button.Colours.Disabled, image.Tint);
    }

    private static void Key(UIScene ui, KeyboardKey key)
    {
        // Down and up each get a frame of their own, so a following stroke counts as a new press.
        ui.Runtime.Input.SetKey(key, true);
        ui.Step();
        ui.Runtime.Input.SetKey(key, false);
        ui.Step();
    }

    private static UIInputField InputField(UIScene ui, UIContentType type, int limit, string name = "Field")
    {
        var rect = ui.Box(name, 100f, 100f, 200f, 40f);
        // The image gives the pointer something to hit; the text element only shows the content.
        rect.SceneObject.AddComponent<UIImage>();
        var text = ui.Element("Text", rect.Transform);
        text.Stretch();
        var field = rect.SceneObject.AddComponent<UIInputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.TextComponent = text.SceneObject.AddComponent<UIText>();
        return field;
    }

    private static (UISlider Slider, UIRect Fill, UIRect Handle) Slider(UIScene ui, UISliderDirection direction)
    {
        var rect = ui.Box("Slider", 100f, 100f, 200f, 200f);
        rect.SceneObject.AddComponent<UIImage>();
        var fillArea = ui.Element("FillArea", rect.Transform);
        // Fill and handle sit in areas stretched over the whole slider, so their anchors from 0 to
        // 1 map directly to its 200 pixels.
        fillArea.Stretch();
        var fill = ui.Element("Fill", fillArea.Transform);
        fill.Stretch();
        var handleArea = ui.Element("HandleArea", rect.Transform);
        handleArea.Stretch();
        var handle = ui.Element("Handle", handleArea.Transform);
        handle.SizeDelta = new Vector2(20f, 20f);
        var slider = rect.SceneObject.AddComponent<UISlider>();
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }
}
