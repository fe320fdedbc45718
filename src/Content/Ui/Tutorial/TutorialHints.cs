using System.Numerics;
using Engine;
using Game;
using Game.Missions;

namespace Content.Ui.Tutorial;

/// <summary>
/// The first-run hints of the game screen: the move stick, the look pad, the jump button and the
/// missions button, each shown once over a dimming with a hole around the control, a Skip button,
/// and the settings' switch that skips them or brings them back.
/// </summary>
public static class TutorialHints
{
    public const string CanvasName = "Tutorial";
    public const string PanelName = "TrainingPanel";
    public const string SkipButtonName = "SkipTrainingButton";
    public const string ToggleName = "TrainingToggle";
    public const string DumpKey = "tutorial";
    public const int SortOrder = 40;

    private static readonly Colour Dim = new(0f, 0f, 0f, 0.78f);
    private static readonly Colour Frame = new(1f, 0.82f, 0.25f, 1f);
    private static readonly Colour Skip = new(0.45f, 0.2f, 0.18f, 0.95f);

    /// <summary>Builds the hints over the controls of "UI/Canvas" and the missions button on it.</summary>
    public static TrainingManager Add(Canvas controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        var root = controls.Transform;
        var obj = new SceneObject(nameof(TrainingManager));
        obj.SetActive(false);
        var manager = obj.AddComponent<TrainingManager>();
        manager.TimeToStartTrainings = 1.5f;
        manager.TimeBetweenTrainings = 3f;
        BuildPanel(manager);
        var onGround = root.Find("Game/Controls/Character/OnGroundControls");
        manager.StartTrainings =
        [
            .. Hint(obj, "MoveStickHint", onGround?.Find(CharacterControls.MoveStickName), "Use the stick to walk around the city.",
                Axis("Horizontal", 0.5f), Axis("Vertical", 0.5f)),
            // A tap hint: the look pad and the mouse turn the camera through different axes.
            .. Tap(obj, "CameraHint", onGround?.Find(CharacterControls.LookPadName), "Drag on this side of the screen to look around."),
            .. Tap(obj, "JumpHint", onGround?.Find("Jump"), "Tap Jump to leap over cars and fences."),
        ];
        manager.OnActiveTrainings = [.. Tap(obj, "MissionsHint", root.Find("MissionsButton"), "Open the missions to pick your next job.")];
        AddToggle();
        StateDump.Current.Set(DumpKey, () => manager.IsAlive() ? State(manager) : null);
        obj.SetActive(true);
        return manager;
    }

    public static Dictionary<string, object?> State(TrainingManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return new Dictionary<string, object?>
        {
            ["current"] = manager.currentTraining?.TrainingName,
            ["queued"] = manager.trainingsQueue.Select(h => h.TrainingName).ToArray(),
            ["completed"] = TrainingManager.completedTrainings.ToArray(),
            ["skipped"] = manager.trainingSkipped,
        };
    }

    // The catcher takes every tap (a tap ends a plain hint) and hands it on to what lies beneath.
    // The hole is the first pointer: the dimming hangs off its four sides, so it follows the hole.
    private static void BuildPanel(TrainingManager manager)
    {
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, null);
        var panel = UiParts.Stretched(PanelName, canvas.Transform);
        UiParts.Image(panel, new Colour(0f, 0f, 0f, 0f));
        panel.SceneObject.AddComponent<ClickableReverse>();
        panel.SceneObject.AddComponent<UIButton>().OnClick.AddListener(manager.ClickOnBlockerPanel);

        var hole = UiParts.Anchored("Hole", panel.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(100f, 100f));
        UiParts.Image(hole, new Colour(1f, 1f, 1f, 0.1f), catchesPointer: false);
        const float far = 6000f;
        DimSide(hole, "DimTop", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(far, far), stretchX: true);
        DimSide(hole, "DimBottom", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(far, far), stretchX: true);
        DimSide(hole, "DimLeft", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(far, 0f), stretchX: false);
        DimSide(hole, "DimRight", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(far, 0f), stretchX: false);
        var frame = UiParts.Anchored("Frame", panel.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(100f, 100f));
        var ring = Sprites.Current.Get("TrainingFrame") ?? Sprites.Current.AddRing("TrainingFrame", 128, 6f);
        UiParts.Image(frame, Frame, ring, catchesPointer: false).PreserveAspect = true;

        var box = UiParts.Anchored("Message", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(760f, 120f));
        UiParts.Image(box, new Colour(0.08f, 0.1f, 0.16f, 0.9f), catchesPointer: false);
        var text = UiParts.Anchored("Text", box.Transform, UiWidgets.Centre, new Vector2(0f, 18f), new Vector2(740f, 60f));
        var more = UiParts.Anchored("Continue", box.Transform, UiWidgets.Centre, new Vector2(0f, -32f), new Vector2(740f, 36f));
        manager.MessageText = UiWidgets.Text(text, "", 30f, UIAlignment.MiddleCenter);
        manager.ToContinueMessageText = UiWidgets.Text(more, "", 22f, UIAlignment.MiddleCenter, Frame);
        var skip = UiWidgets.Button(SkipButtonName, panel.Transform, UiWidgets.TopLeft, new Vector2(110f, -200f), new Vector2(170f, 52f), "Skip tutorial", Skip, 22f);
        skip.OnClick.AddListener(manager.SkipTraining);

        manager.TrainingPanel = panel.SceneObject;
        manager.Pointers = [hole, frame];
        panel.SceneObject.SetActive(false);
    }

    // A dim band glued to one side of the hole, reaching far off screen.
    private static void DimSide(UIRect hole, string name, Vector2 anchor, Vector2 pivot, Vector2 size, bool stretchX)
    {
        var rect = UiParts.Element(name, hole.Transform);
        rect.AnchorMin = stretchX ? anchor with { X = 0.5f } : anchor with { Y = 0f };
        rect.AnchorMax = stretchX ? anchor with { X = 0.5f } : anchor with { Y = 1f };
        rect.Pivot = pivot;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        UiParts.Image(rect, Dim, catchesPointer: false);
    }

    private static TrainingInput.TestAxis Axis(string name, float seconds) =>
        new() { AxisName = name, HoldTime = seconds, CanBeNegative = true };

    private static TrainingBase[] Hint(SceneObject owner, string name, Transform? element, string text, params TrainingInput.TestAxis[] axes)
    {
        if (Hinted<TrainingInput>(owner, name, element, text) is not { } hint)
            return [];
        hint.TestableAxis = axes;
        return [hint];
    }

    private static TrainingBase[] Tap(SceneObject owner, string name, Transform? element, string text) =>
        Hinted<TrainingBase>(owner, name, element, text) is { } hint ? [hint] : [];

    private static T? Hinted<T>(SceneObject owner, string name, Transform? element, string text) where T : TrainingBase, new()
    {
        if (element is null)
        {
            Log.Warning("TutorialHints: no element for " + name);
            return null;
        }
        var obj = new SceneObject(name);
        obj.Transform.SetParent(owner.Transform, false);
        obj.SetActive(false);
        var hint = obj.AddComponent<T>();
        hint.TrainingName = name;
        hint.ObjectForActive = element.SceneObject;
        hint.ObjectDescription = text;
        hint.AdditionalPointerScalling = 0.15f;
        return hint;
    }

    // Just under the settings box, clear of its crowded rows.
    private static void AddToggle()
    {
        var panel = SceneObject.Find(GameInterface.CanvasName)?.Transform.FindDeep(GameInterface.SettingsPanelName);
        if (panel is not { ChildCount: > 1 })
        {
            Log.Warning("TutorialHints: no settings panel for the tutorial toggle");
            return;
        }
        var box = panel.GetChild(1);
        var rect = UiParts.Anchored(ToggleName, box, new Vector2(0.5f, 0f), new Vector2(0f, -36f), new Vector2(300f, 50f));
        var background = UiParts.Image(rect, new Colour(0.3f, 0.32f, 0.38f));
        var check = UiParts.Anchored("Check", rect.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(30f, 30f));
        var mark = UiParts.Image(check, Frame, catchesPointer: false);
        var label = UiParts.Anchored("Label", rect.Transform, UiWidgets.Centre, new Vector2(20f, 0f), new Vector2(240f, 44f));
        UiWidgets.Text(label, "Tutorial hints", 22f, UIAlignment.MiddleCenter);
        var toggle = rect.SceneObject.AddComponent<UIToggle>();
        toggle.Graphic = mark;
        toggle.TargetGraphic = background;
        toggle.SetIsOnWithoutNotify(!BaseProfile.SkipTraining);
        var setting = rect.SceneObject.AddComponent<TrainingToggle>();
        setting.toggle = toggle;
        toggle.OnValueChanged.AddListener(setting.ToggleAction);
    }
}
