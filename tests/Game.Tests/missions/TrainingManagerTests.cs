/*
 * Checks how the training hints queue up, appear, pause the game, end and get stored, by driving a
 * real runtime with a hand-moved clock. Build makes a canvas with one element per hint, fills in
 * the manager while it is inactive and then wakes it. Step moves the clock and the runtime
 * together in tenths of a second, so waits can be measured in both. The tests then act through the
 * manager, the virtual input or the elements, and read back the current hint, the queue and the
 * stored profile. Stored values live as long as the runtime, so seeding must come before Build.
 */
using System.Numerics;
using Engine;
using Game.Missions;

namespace Game.Tests.Missions;

public sealed class TrainingManagerTests : IDisposable
{
    private const float Dt = 0.1f;
    /// <summary>
    /// Five seconds before a full minute, so a ten-second wait begun here runs from 12:00:55 to
    /// 12:01:05 and passes the point where the seconds fall back to zero.
    /// </summary>
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 55));
    private readonly Runtime _rt;

    public TrainingManagerTests()
    {
        _rt = new Runtime(new RuntimeOptions { Clock = _clock });
        // Same size as the canvas reference resolution set in Build, so the layout is not scaled
        // by a differing screen.
        _rt.Application.ScreenWidth = 1280;
        _rt.Application.ScreenHeight = 720;
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TheNextHintWaitsItsRealTimeAfterTheLastEndsAcrossAMinuteOfTheClock()
    {
        var (manager, hints) = Build(10f, ("First", false), ("Second", false));
        // Stops 0.1 s short of the ten-second wait; the next two steps carry it to 10.1 s.
        Step(9.9f);
        Assert.Null(manager.currentTraining);
        Step(0.2f);
        Assert.Same(hints[0], manager.currentTraining);
        // A plain hint freezes game time while it shows, and the click on the blocker sets the
        // scale back to 1.
        Assert.Equal(0f, _rt.Time.TimeScale);
        Assert.Equal("First hint", manager.MessageText!.Text);
        Assert.Equal("Tap anywhere to continue.", manager.ToContinueMessageText!.Text);
        Assert.True(manager.TrainingPanel!.ActiveSelf);
        manager.ClickOnBlockerPanel();
        Assert.Equal(1f, _rt.Time.TimeScale);
        Assert.False(manager.TrainingPanel.ActiveSelf);
        // The second wait counts from the click, not from the first hint's appearance: 9.8 s is
        // too short, and 0.3 s more makes 10.1 s.
        Step(9.8f);
        Assert.Null(manager.currentTraining);
        Assert.NotEqual(12 * 60, _clock.Now.Hour * 60 + _clock.Now.Minute);
        Step(0.3f);
        Assert.Same(hints[1], manager.currentTraining);
        // The second hint is on screen but not finished, so only the first one is in the stored
        // list.
        Assert.Equal(["First"], BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsKey) ?? []);
    }

    [Fact]
    public void AHintQueuedTwiceShowsOnceAndACompletedOneNeverAgain()
    {
        var (manager, hints) = Build(1f, ("Once", false));
        var element = hints[0].ObjectForActive!;
        // One step lets the start hints enter the queue; switching the element off and on
        // afterwards asks for the same hint again and must not add a second entry.
        _rt.Step(Dt);
        element.SetActive(false);
        element.SetActive(true);
        Assert.Single(manager.trainingsQueue);
        Step(1.1f);
        manager.CompleteThisTraining();
        element.SetActive(false);
        element.SetActive(true);
        // Twice the one-second wait, so a hint that had wrongly been queued again would have had
        // time to appear.
        Step(2f);
        Assert.Null(manager.currentTraining);
        Assert.Empty(manager.trainingsQueue);
        Assert.Equal(["Once"], BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsKey) ?? []);
    }

    [Fact]
    public void AHintFinishedInAnEarlierRunIsDroppedAndSoIsOneWhoseElementIsHidden()
    {
        // Stored before Build because the manager wakes inside it, with its start hints already
        // assigned.
        BaseProfile.StoreArray(new[] { "Done" }, TrainingManager.CompletedTrainingsKey);
        var (manager, hints) = Build(1f, ("Done", false), ("Hidden", false), ("Gone", false), ("Shown", false));
        _rt.Step(Dt);
        // Destroying the element takes its hint out of the queue within a step, well before its
        // turn comes.
        EngineObject.Destroy(hints[2].ObjectForActive);
        _rt.Step(Dt);
        Assert.DoesNotContain(hints[2], manager.trainingsQueue);
        // A hidden element still exists, so its hint is passed over when the one-second wait ends
        // and the next usable hint is shown instead.
        hints[1].ObjectForActive!.SetActive(false);
        Step(1.2f);
        Assert.Same(hints[3], manager.currentTraining);
        // The hint on display keeps its place in the queue until it is completed, hence one entry
        // and not none.
        Assert.Equal([hints[3]], manager.trainingsQueue);
    }

    /// <summary>
    /// Only the horizontal axis varies. Full push counts, a push of -1 counts only where
    /// CanBeNegative is set, and 0 does not count even then.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(-1f, true, true)]
    [InlineData(-1f, false, false)]
    [InlineData(0f, true, false)]
    public void AnInputHintEndsWhenEachAxisWasUsedItsTime(float horizontal, bool canBeNegative, bool ends)
    {
        var (manager, hints) = Build(0f, ("Stick", true));
        var hint = (TrainingInput)hints[0];
        hint.TestableAxis[0].CanBeNegative = canBeNegative;
        Step(0.2f);
        Assert.Same(hint, manager.currentTraining);
        // An input hint leaves time running, since the player has to try the controls, and for the
        // same reason a click on the blocker does not end it.
        Assert.Equal(1f, _rt.Time.TimeScale);
        Assert.Equal("Try it yourself to continue", manager.ToContinueMessageText!.Text);
        manager.ClickOnBlockerPanel();
        Assert.Same(hint, manager.currentTraining);
        var input = _rt.Input.Virtual;
        input.SetAxis("Vertical", 1f);
        // Vertical gets 0.6 s of its required 1 s and is then released. The later 0.5 s brings it
        // to 1.1 s, which shows that hold time adds up over separate pushes.
        Step(0.6f);
        input.SetAxis("Vertical", 0f);
        input.SetAxis("Horizontal", horizontal);
        // Long enough to finish horizontal in the cases that count, yet the hint stays because
        // vertical is still short.
        Step(1.1f);
        Assert.Same(hint, manager.currentTraining);
        input.SetAxis("Vertical", 1f);
        Step(0.5f);
        Assert.Equal(ends, manager.currentTraining is null);
        // Finishing clears the progress on both axes, so the same hint object holds no old hold
        // time.
        if (ends)
            Assert.All(hint.TestableAxis, a => Assert.False(a.TestComplete || a.CurrentHoldTime > 0f));
    }

    [Fact]
    public void SkipStoresTheChoiceEndsTheHintAndStaysSkippedNextRun()
    {
        var (manager, _) = Build(0f, ("A", false), ("B", false));
        Step(0.2f);
        Assert.Equal(0f, _rt.Time.TimeScale);
        manager.SkipTraining();
        // The default passed is false, so reading true proves the choice was really stored under
        // this key.
        Assert.True(BaseProfile.ResolveValue("OlaaaChiccaa", false));
        Assert.Equal(1f, _rt.Time.TimeScale);
        Assert.Empty(manager.trainingsQueue);
        Assert.Null(manager.currentTraining);
        // The first manager goes before the second is built, which imitates a new run on the same
        // stored profile.
        EngineObject.Destroy(manager.SceneObject);
        _rt.Step(Dt);
        var (next, _) = Build(0f, ("C", false));
        Step(1f);
        Assert.True(next.trainingSkipped);
        Assert.Null(next.currentTraining);
    }

    [Fact]
    public void TheSettingsToggleSkipsHintsOrBringsThemAllBack()
    {
        var (manager, _) = Build(0f, ("A", false));
        Step(0.2f);
        // Completing the hint first puts a name in the stored list, so the later clearing has
        // something to remove.
        manager.CompleteThisTraining();
        var toggle = new SceneObject("Toggle").AddComponent<TrainingToggle>();
        toggle.toggle = toggle.SceneObject.AddComponent<UIToggle>();
        // The toggle means "show hints", so false turns skipping on. Skipping leaves the completed
        // list alone; only switching back on wipes it.
        toggle.ToggleAction(false);
        Assert.True(BaseProfile.SkipTraining);
        Assert.True(manager.trainingSkipped);
        Assert.Equal(["A"], BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsKey) ?? []);
        toggle.ToggleAction(true);
        Assert.False(BaseProfile.SkipTraining);
        Assert.False(manager.trainingSkipped);
        Assert.True(toggle.toggle.IsOn);
        // Null, not an empty array: the stored list is gone altogether.
        Assert.Null(BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsKey));
        Assert.Equal(0, TrainingManager.CompleteTrainingsCount);
    }

    [Fact]
    public void ThePointersFrameTheElementAndTakeItsPicture()
    {
        var (manager, hints) = Build(0f, ("A", false));
        var sprite = Sprites.Current.AddCircle("TrainingTestKnob", 16);
        var image = hints[0].ObjectForActive!.GetComponent<UIImage>()!;
        // Set before the hint appears, because the pointer takes over the element's picture when
        // it is shown.
        image.Sprite = sprite;
        Step(0.2f);
        var element = hints[0].ObjectForActive!.GetComponent<UIRect>()!.ScreenRect;
        var pointer = manager.Pointers[0].ScreenRect;
        Assert.Equal(element.Center.X, pointer.Center.X, 1f);
        Assert.Equal(element.Center.Y, pointer.Center.Y, 1f);
        // The factor is 1 plus the additional scaling of 0.5 given in Build, so an element 80 wide
        // gets a pointer 120 wide around the same centre.
        Assert.Equal(element.Width * 1.5f, pointer.Width, 1f);
        Assert.Same(sprite, manager.pointerImage!.Sprite);
    }

    private void Step(float seconds)
    {
        // The small tolerance absorbs float error in the running sum, so 0.2 s gives two steps and
        // not three. The clock moves first, so the frame already sees the new time.
        for (var t = 0f; t < seconds - 1e-4f; t += Dt)
        {
            _clock.Advance(TimeSpan.FromSeconds(Dt));
            _rt.Step(Dt);
        }
    }

    // Hints over elements of one canvas, all queued at start, the manager built inactive and then woken.
    private static (TrainingManager Manager, TrainingBase[] Hints) Build(float between, params (string Name, bool Input)[] hints)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var obj = new SceneObject("Training");
        // Kept inactive until the fields below are set, since waking is when the manager starts to
        // use them.
        obj.SetActive(false);
        var manager = obj.AddComponent<TrainingManager>();
        manager.TimeBetweenTrainings = between;
        manager.TrainingPanel = Element("Panel", canvas.Transform, Vector2.Zero, out _).SceneObject;
        manager.MessageText = manager.TrainingPanel.AddComponent<UIText>();
        manager.ToContinueMessageText = new SceneObject("More").AddComponent<UIText>();
        manager.Pointers = [Element("Pointer", manager.TrainingPanel.Transform, Vector2.Zero, out _)];
        manager.TrainingPanel.SetActive(false);
        var list = new List<TrainingBase>();
        for (var i = 0; i < hints.Length; i++)
        {
            // Elements stand 150 apart and are 80 wide, so four of them lie at -300, -150, 0 and
            // 150 without overlapping.
            var element = Element(hints[i].Name + "Button", canvas.Transform, new Vector2(-300f + 150f * i, 100f), out _);
            var hintObj = new SceneObject(hints[i].Name);
            hintObj.SetActive(false);
            TrainingBase hint = hints[i].Input ? hintObj.AddComponent<TrainingInput>() : hintObj.AddComponent<TrainingBase>();
            if (hint is TrainingInput input)
            {
                input.TestableAxis =
                [
                    new TrainingInput.TestAxis { AxisName = "Horizontal", HoldTime = 1f },
                    new TrainingInput.TestAxis { AxisName = "Vertical", HoldTime = 1f },
                ];
            }
            hint.TrainingName = hints[i].Name;
            hint.ObjectDescription = hints[i].Name + " hint";
            hint.ObjectForActive = element.SceneObject;
            hint.AdditionalPointerScalling = 0.5f;
            list.Add(hint);
        }
        manager.StartTrainings = [.. list];
        // Must stay last: StartTrainings and the panel parts have to be in place before the
        // manager wakes.
        obj.SetActive(true);
        return (manager, [.. list]);
    }

    private static UIRect Element(string name, Transform parent, Vector2 at, out UIImage image)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(80f, 60f);
        image = obj.AddComponent<UIImage>();
        return rect;
    }
}
