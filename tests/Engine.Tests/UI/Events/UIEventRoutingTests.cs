/*
 * Checks which element receives a pointer event and in what order events arrive. Targets write
 * entries of the form name:event:pointer to the scene's journal, and most tests send touches and
 * then compare that journal with an exact list. Presses, Hover and Only cut the journal down to
 * the entries a test is about without changing their order. DragOnly and ClickOnly each handle
 * just one half of the interaction, which shows how a press and a drag are split between a child
 * and its parent.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public sealed class UIEventRoutingTests
{
    [Fact]
    public void TheLastDrawnElementUnderThePointerGetsThePress()
    {
        using var ui = new UIScene();
        ui.Target("Back", 0f, 0f, 400f, 400f);
        var front = ui.Target("Front", 100f, 100f, 100f, 100f);
        // Inside covers 110..130 in both directions on screen, so the tap at 150 misses it and
        // lands on Front, which was drawn after Back.
        ui.Target("Inside", 10f, 10f, 20f, 20f, front.Transform);

        ui.Tap(150f, 150f);
        ui.Tap(50f, 50f);

        Assert.Equal(["Front:down:0", "Front:up:0", "Front:click:0", "Back:down:0", "Back:up:0", "Back:click:0"], Presses(ui));
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTopWhateverItsOrderOfCreation()
    {
        using var ui = new UIScene();
        var top = new SceneObject("TopCanvas").AddComponent<Canvas>();
        // Sharing the reference resolution makes the same coordinates cover the same pixels on
        // each canvas.
        top.ReferenceResolution = ui.Canvas.ReferenceResolution;
        top.SortOrder = 5;
        ui.Target("OnTop", 0f, 0f, 100f, 100f, top.Transform);
        // Created later, this canvas would win by order of creation; the other one's SortOrder of
        // 5 must outweigh that.
        var low = new SceneObject("LowCanvas").AddComponent<Canvas>();
        low.ReferenceResolution = ui.Canvas.ReferenceResolution;
        ui.Target("Below", 0f, 0f, 100f, 100f, low.Transform);

        ui.Tap(50f, 50f);

        Assert.Equal(["OnTop:down:0", "OnTop:up:0", "OnTop:click:0"], Presses(ui));
    }

    [Fact]
    public void APressGoesToTheNearestParentThatHandlesIt()
    {
        using var ui = new UIScene();
        var button = ui.Target("Button", 100f, 100f, 200f, 100f);
        // The label covers 110..160 by 110..130 and is hit first, but it handles no presses, so
        // the event climbs to Button.
        var label = ui.Box("Label", 10f, 10f, 50f, 20f, button.Transform);
        label.SceneObject.AddComponent<UIText>();

        ui.Tap(115f, 115f);

        Assert.Equal(["Button:down:0", "Button:up:0", "Button:click:0"], Presses(ui));
    }

    [Theory]
    [InlineData(false, true, "Panel")]
    [InlineData(true, false, "Under")]
    public void ACanvasGroupThatLetsThePointerThroughHidesItsBranch(bool interactable, bool blocks, string expected)
    {
        using var ui = new UIScene();
        ui.Target("Under", 0f, 0f, 400f, 400f);
        var panel = ui.Target("Panel", 50f, 50f, 100f, 100f);
        var group = panel.SceneObject.AddComponent<UICanvasGroup>();
        // Interactable does not keep a plain handler from hearing the press, so Panel still gets
        // it. Only BlocksRaycasts set to false lets the pointer through to Under.
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;

        ui.Touch(0, TouchPhase.Began, 60f, 60f);

        Assert.Equal($"{expected}:down:0", Assert.Single(Presses(ui)));
        Assert.True(UIEvents.IsPointerOverUI(0));
    }

    [Fact]
    public void AButtonInANonInteractableGroupBlocksButDoesNotClick()
    {
        using var ui = new UIScene();
        ui.Target("Under", 0f, 0f, 400f, 400f);
        var rect = ui.Box("Button", 50f, 50f, 100f, 100f);
        rect.SceneObject.AddComponent<UIImage>();
        var button = rect.SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rect.SceneObject.AddComponent<UICanvasGroup>().Interactable = false;

        ui.Tap(60f, 60f);

        Assert.Equal(0, clicks);
        // The disabled button still stops the pointer, so Under hears nothing although no click is
        // raised.
        Assert.Empty(Presses(ui));
        Assert.Equal(UISelectionState.Disabled, button.State);
    }

    // A click is a press and a release on the same element; releasing elsewhere only ends the press.
    [Theory]
    [InlineData(120f, 120f, true)]
    [InlineData(320f, 120f, false)]
    [InlineData(500f, 500f, false)]
    public void AClickNeedsThePressAndTheReleaseOnTheSameElement(float upX, float upY, bool clicked)
    {
        using var ui = new UIScene();
        ui.Target("A", 100f, 100f, 100f, 100f);
        ui.Target("B", 300f, 100f, 100f, 100f);

        ui.Touch(0, TouchPhase.Began, 110f, 110f);
        // The release goes to A, where the press began, wherever the finger is: on A itself, on B
        // at 320 or over nothing at 500. Only the first case adds a click.
        ui.Touch(0, TouchPhase.Ended, upX, upY);

        var presses = Presses(ui);
        Assert.Equal(["A:down:0", "A:up:0", .. clicked ? new[] { "A:click:0" } : []], presses);
    }

    [Fact]
    public void ATapBetweenTwoFramesStillClicks()
    {
        using var ui = new UIScene();
        ui.Target("A", 100f, 100f, 100f, 100f);

        // Both phases are set before a single step, so the frame must not let the release
        // overwrite the press. Down, up and click then all arrive in that frame.
        ui.Runtime.Input.SetTouch(3, TouchPhase.Began, new Vector2(150f, 150f));
        ui.Runtime.Input.SetTouch(3, TouchPhase.Ended, new Vector2(150f, 150f));
        ui.Step();

        Assert.Equal(["A:down:3", "A:up:3", "A:click:3"], Presses(ui));
    }

    [Theory]
    [InlineData(false, 9f, false)]
    [InlineData(false, 12f, true)]
    [InlineData(true, 1f, true)]
    public void DraggingStartsPastTheThresholdUnlessTheHandlerWaivesIt(bool noThreshold, float distance, bool drags)
    {
        using var ui = new UIScene();
        var a = ui.Target("A", 100f, 100f, 200f, 200f);
        a.NoThreshold = noThreshold;

        // The distances bracket the threshold: 9 pixels do not start a drag and 12 do, while a
        // handler that waives it drags after 1.
        ui.Stroke(0, (150f, 150f), (150f + distance, 150f));

        var journal = Only(ui, "A");
        Assert.Equal(drags, journal.Contains("A:begindrag:0"));
        Assert.Equal(drags, journal.Contains("A:drag:0"));
        Assert.Equal(drags, journal.Contains("A:enddrag:0"));
        // A drag of the pressed element itself still ends in a click when released on it.
        Assert.Contains("A:click:0", journal);
    }

    [Fact]
    public void DraggingAParentTakesThePressFromTheChild()
    {
        using var ui = new UIScene();
        var list = ui.Box("List", 0f, 0f, 400f, 400f);
        // List handles only drags and the button only presses, so the two gestures find different
        // owners on the same finger.
        var scroller = list.SceneObject.AddComponent<DragOnly>();
        scroller.Journal = ui.Journal;
        var button = ui.Box("Button", 10f, 10f, 100f, 40f, list.Transform);
        button.SceneObject.AddComponent<UIImage>();
        button.SceneObject.AddComponent<ClickOnly>().Journal = ui.Journal;

        // The first move of 20 pixels passes the threshold: List takes over and the button gets
        // its up early. The release at y 25 is back on the button, but there is no click, because
        // the press was already taken away.
        ui.Stroke(0, (20f, 20f), (20f, 40f), (20f, 25f));

        Assert.Equal(["Button:down", "List:begindrag", "Button:up", "List:drag", "List:drag", "List:enddrag"], ui.Journal);
    }

    // A movement stick and a fire button are held at once: each finger keeps its own target.
    [Fact]
    public void TwoFingersOnTwoControlsAreFollowedSeparately()
    {
        using var ui = new UIScene();
        var stick = ui.Target("Stick", 0f, 300f, 300f, 300f);
        // A stick has to react to the smallest movement, so its drag starts with the first move.
        stick.NoThreshold = true;
        ui.Target("Fire", 600f, 400f, 150f, 150f);

        ui.Touch(0, TouchPhase.Began, 150f, 450f);
        ui.Touch(1, TouchPhase.Began, 650f, 450f);
        // Both fingers move before one step, so a single frame has to handle them without mixing
        // them up.
        ui.Runtime.Input.SetTouch(0, TouchPhase.Moved, new Vector2(200f, 420f));
        ui.Runtime.Input.SetTouch(1, TouchPhase.Moved, new Vector2(655f, 452f));
        ui.Step();
        ui.Touch(1, TouchPhase.Ended, 655f, 452f);
        ui.Touch(0, TouchPhase.Moved, 20f, 590f);
        ui.Touch(0, TouchPhase.Ended, 20f, 590f);

        // The stick's finger is released at 20,590, still inside it, so a click comes before the
        // drag ends. Fire's finger moves only about 5 pixels, which is under the threshold, so
        // Fire sees no drag.
        Assert.Equal(["Stick:down:0", "Stick:begindrag:0", "Stick:drag:0", "Stick:drag:0", "Stick:up:0", "Stick:click:0", "Stick:enddrag:0"], Only(ui, "Stick"));
        Assert.Equal(["Fire:down:1", "Fire:up:1", "Fire:click:1"], Only(ui, "Fire"));
        // A lifted finger is no longer over anything.
        Assert.False(UIEvents.IsPointerOverUI(1));
    }

    [Fact]
    public void TheMouseHoversAndAFingerEntersOnlyWhileItIsDown()
    {
        using var ui = new UIScene();
        var panel = ui.Target("Panel", 100f, 100f, 300f, 300f);
        ui.Target("A", 10f, 10f, 50f, 50f, panel.Transform);
        ui.Target("B", 100f, 10f, 50f, 50f, panel.Transform);

        MouseTo(ui, 120f, 120f);
        // Going from A to B stays inside Panel, so Panel gets neither an exit nor a second enter.
        // Entering and leaving both report the child before its parent.
        MouseTo(ui, 220f, 120f);
        MouseTo(ui, 600f, 500f);
        var mouse = Hover(ui);
        // Only the finger's entries should remain for the second comparison.
        ui.Journal.Clear();
        ui.Touch(2, TouchPhase.Began, 125f, 125f);
        // Lifting the finger ends its hover, so A and Panel get their exits without any further
        // movement.
        ui.Touch(2, TouchPhase.Ended, 125f, 125f);

        Assert.Equal(["A:enter:0", "Panel:enter:0", "A:exit:0", "B:enter:0", "B:exit:0", "Panel:exit:0"], mouse);
        Assert.Equal(["A:enter:2", "Panel:enter:2", "A:exit:2", "Panel:exit:2"], Hover(ui));
    }

    [Fact]
    public void IsPointerOverUIIsTrueOnlyOverARaycastTarget()
    {
        using var ui = new UIScene();
        var image = ui.Box("Deco", 0f, 0f, 100f, 100f).SceneObject.AddComponent<UIImage>();
        // Without RaycastTarget the image is drawn but does not count as UI under the pointer.
        image.RaycastTarget = false;
        ui.Target("Button", 200f, 0f, 100f, 100f);

        ui.Touch(0, TouchPhase.Began, 50f, 50f);
        var overDecoration = UIEvents.IsPointerOverUI(0);
        ui.Touch(1, TouchPhase.Began, 250f, 50f);

        Assert.False(overDecoration);
        Assert.True(UIEvents.IsPointerOverUI(1));
        // Asking about a finger that never touched gives false instead of failing.
        Assert.False(UIEvents.IsPointerOverUI(7));
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillHear()
    {
        using var ui = new UIScene();
        var rect = ui.Box("Button", 0f, 0f, 100f, 100f);
        rect.SceneObject.AddComponent<UIImage>();
        var button = rect.SceneObject.AddComponent<UIButton>();
        var heard = 0;
        // The failing listener comes first on purpose: the exception must be caught for this
        // listener alone and logged as an error, so that the second one still runs.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => heard++);

        ui.Tap(50f, 50f);

        Assert.Equal(1, heard);
        Assert.True(ui.Runtime.Log.Contains("broken listener", LogLevel.Error));
    }

    private static void MouseTo(UIScene ui, float x, float y)
    {
        var input = ui.Runtime.Input;
        // The delta is taken from the old position, so it has to come before the assignment below;
        // afterwards it would be zero.
        input.AddMouseDelta(new Vector2(x, y) - input.MousePosition);
        input.MousePosition = new Vector2(x, y);
        ui.Step();
    }

    private static List<string> Presses(UIScene ui) => [.. ui.Journal.Where(e => !e.Contains(":enter:") && !e.Contains(":exit:"))];

    private static List<string> Hover(UIScene ui) => [.. ui.Journal.Where(e => e.Contains(":enter:") || e.Contains(":exit:"))];

    /// <summary>
    /// The colon after the name keeps "A" from matching longer names that begin with it. Hover
    /// entries are already gone, since this starts from Presses.
    /// </summary>
    private static List<string> Only(UIScene ui, string name) => [.. Presses(ui).Where(e => e.StartsWith(name + ":", StringComparison.Ordinal))];

    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// The test replaces this list with the scene's journal, so entries of both behaviours end
        /// up in one sequence and their order can be checked.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        public void OnBeginDrag(PointerEventData e) => Journal.Add($"{Name}:begindrag");

        public void OnDrag(PointerEventData e) => Journal.Add($"{Name}:drag");

        public void OnEndDrag(PointerEventData e) => Journal.Add($"{Name}:enddrag");
    }

    /// <summary>
    /// It has no drag handlers, so a drag that starts on it is offered to its parent.
    /// </summary>
    private sealed class ClickOnly : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Journal { get; set; } = [];

        public void OnPointerDown(PointerEventData e) => Journal.Add($"{Name}:down");

        public void OnPointerUp(PointerEventData e) => Journal.Add($"{Name}:up");

        public void OnPointerClick(PointerEventData e) => Journal.Add($"{Name}:click");
    }
}
