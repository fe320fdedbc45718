/*
 * Builds the mission interface in code, on a canvas handed in by the caller, and wires it to the
 * components that run it. Build is the one entry: it makes each piece through its own helper, then
 * joins the two panels to their buttons and to the key component. Pieces that start hidden are
 * switched off at the end of their helper, and what has to bring them back sits on an object
 * outside the hidden part. The arrow is a scene object of its own, and the arrow toggle goes into
 * a settings panel found by name, so that panel has to exist before Build runs.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Game.Missions;
using Game.UI;

namespace Content.Missions;

/// <summary>
/// The missions' side of the HUD: the countdown at the top, the mission panel (J or the Missions
/// button) listing running missions to choose or cancel, the achievement list (L or its button), the
/// screen marks over what a task searches for, the completion panel with its OK button,
/// the achievement popup, the arrow over the hero and the arrow toggle in the settings.
/// </summary>
public static class MissionHud
{
    public const string TimerName = "QwestTimer";
    public const string PanelName = "QwestPanel";
    public const string CompletePanelName = "QwestCompletePanel";
    public const string PopupName = "AchievmentPopup";
    public const string AchievementPanelName = "AchievmentPanel";
    public const string ArrowName = "DirectionArrow";
    public const string ArrowToggleName = "QwestArrowToggle";
    /// <summary>
    /// Record 0 is the notice that no missions are running, so five records leave four rows for
    /// missions.
    /// </summary>
    public const int RecordCount = 5;
    private static readonly Colour Box = new(0.08f, 0.1f, 0.14f, 0.92f);
    private static readonly Colour Button = new(0.2f, 0.32f, 0.55f);
    private static readonly Colour Cancel = new(0.6f, 0.18f, 0.15f);
    private static readonly Colour ArrowColour = new(1f, 0.8f, 0.1f);

    /// <summary>
    /// Both panels are made before the buttons and the key component, because the click handlers
    /// capture them and the keys hold references to them. The arrow toggle comes last and may give
    /// up without harm to the rest.
    /// </summary>
    public static void Build(Canvas canvas)
    {
        var root = canvas.Transform;
        var marks = UiParts.Stretched("ScreenMarks", root);
        marks.SceneObject.AddComponent<ScreenMarks>();
        AddTimer(root);
        var panel = AddMissionPanel(root);
        var achievements = AddAchievementPanel(root);
        var open = UiWidgets.Button("MissionsButton", root, UiWidgets.TopRight, new Vector2(-90f, -215f), new Vector2(150f, 44f), "Missions (J)", Button, 20f);
        // Both buttons use the same Toggle with the arguments swapped: the button's own panel goes
        // first and the other panel second. The key component below gets the same two objects, so
        // keys and buttons act on the same panels.
        open.OnClick.AddListener(() => MissionPanelKey.Toggle(panel, achievements));
        var list = UiWidgets.Button("AchievementsButton", root, UiWidgets.TopRight, new Vector2(-90f, -265f), new Vector2(150f, 44f), "Achievements (L)", Button, 18f);
        list.OnClick.AddListener(() => MissionPanelKey.Toggle(achievements, panel));
        var keys = canvas.SceneObject.AddComponent<MissionPanelKey>();
        keys.Panel = panel;
        keys.AchievementPanel = achievements;
        AddCompletePanel(root);
        AddPopup(root);
        AddArrow();
        AddArrowToggle();
    }

    // The manager stays on; only its digits show while a countdown runs.
    private static void AddTimer(Transform root)
    {
        var rect = UiParts.Anchored(TimerName, root, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(200f, 60f));
        var timer = rect.SceneObject.AddComponent<QwestTimerManager>();
        var digits = UiParts.Stretched("Digits", rect.Transform);
        timer.TimerText = UiWidgets.Text(digits, "", 44f, UIAlignment.MiddleCenter, new Colour(1f, 0.9f, 0.3f, 1f));
        timer.TimerText.RaycastTarget = false;
        digits.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Returns the box already switched off. The button that opens it hangs on the canvas root and
    /// not in the box, so it can still be clicked while the panel is hidden.
    /// </summary>
    private static SceneObject AddMissionPanel(Transform root)
    {
        var box = UiParts.Anchored(PanelName, root, UiWidgets.TopRight, new Vector2(-410f, -330f), new Vector2(460f, 440f));
        UiParts.Image(box, Box);
        var title = UiParts.Anchored("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(440f, 44f));
        UiWidgets.Text(title, "Missions", 30f, UIAlignment.MiddleCenter);
        var manager = box.SceneObject.AddComponent<QwestPanelManager>();
        // Records go in by index, which keeps the notice at position 0 of the manager's list and
        // the mission rows after it.
        for (var i = 0; i < RecordCount; i++)
            manager.Records.Add(Record(box.Transform, i));
        var close = UiWidgets.Button("Close", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(160f, 44f), "Close", Button, 20f);
        close.OnClick.AddListener(() => box.SceneObject.SetActive(false));
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    /// <summary>
    /// The panel component gets a holder to put its rows in and a template to make them from; no
    /// row is made here. The vertical layout on the holder stacks them, and with rows 42 high and a
    /// spacing of 2 each further row lies 44 lower.
    /// </summary>
    private static SceneObject AddAchievementPanel(Transform root)
    {
        var box = UiParts.Anchored(AchievementPanelName, root, UiWidgets.Centre, Vector2.Zero, new Vector2(620f, 600f));
        UiParts.Image(box, Box);
        var title = UiParts.Anchored("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(600f, 44f));
        UiWidgets.Text(title, "Achievements", 30f, UIAlignment.MiddleCenter);
        var holder = UiParts.Anchored("List", box.Transform, UiWidgets.Centre, new Vector2(0f, -10f), new Vector2(600f, 480f));
        var column = holder.SceneObject.AddComponent<UILayoutGroup>();
        column.Kind = UILayoutKind.Vertical;
        column.Spacing = 2f;
        column.ChildAlignment = UIAlignment.UpperCenter;
        var panel = box.SceneObject.AddComponent<AchievmentPanel>();
        panel.achievHolder = holder.Transform;
        panel.AchievPanelItem = AchievementItemTemplate();
        var view = box.SceneObject.AddComponent<AchievmentsViewController>();
        view.Panel = panel;
        var close = UiWidgets.Button("Close", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(160f, 44f), "Close", Button, 20f);
        // Closing goes through the view controller, unlike the mission panel, whose button just
        // switches its box off.
        close.OnClick.AddListener(view.Close);
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    // One line: the name over the description on the left, the progress bar and count on the right,
    // "Done" in green once it is.
    private static SceneObject AchievementItemTemplate()
    {
        var template = SceneObject.CreateTemplate("AchievementItem");
        // As wide as the list holder in AddAchievementPanel; change the two together.
        template.AddComponent<UIRect>().SizeDelta = new Vector2(600f, 42f);
        var item = template.AddComponent<AchievementPanelItem>();
        var name = UiParts.Anchored("Name", template.Transform, new Vector2(0f, 0.5f), new Vector2(130f, 9f), new Vector2(250f, 24f));
        item.AchievName = UiWidgets.Text(name, "", 18f, UIAlignment.MiddleLeft);
        var description = UiParts.Anchored("Description", template.Transform, new Vector2(0f, 0.5f), new Vector2(170f, -11f), new Vector2(330f, 20f));
        item.AchievDescription = UiWidgets.Text(description, "", 13f, UIAlignment.MiddleLeft, new Colour(0.75f, 0.78f, 0.85f, 1f));
        var bar = UiParts.Anchored("Progress", template.Transform, new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(150f, 14f));
        UiParts.Image(bar, new Colour(1f, 1f, 1f, 0.15f), catchesPointer: false);
        var fill = UiParts.Stretched("Fill", bar.Transform);
        UiParts.Image(fill, new Colour(0.3f, 0.7f, 1f), catchesPointer: false);
        // The slider sits on the faint bar and drives the coloured fill stretched inside it. It
        // gets no handle, and the fill's image ignores the pointer, so it serves as a progress
        // display.
        var slider = bar.SceneObject.AddComponent<UISlider>();
        slider.FillRect = fill;
        item.StatusSlider = slider;
        var count = UiParts.Anchored("Count", template.Transform, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(100f, 30f));
        item.StatusText = UiWidgets.Text(count, "", 16f, UIAlignment.MiddleCenter);
        var done = UiParts.Anchored("Done", template.Transform, new Vector2(1f, 0.5f), new Vector2(-340f, 0f), new Vector2(70f, 30f));
        UiWidgets.Text(done, "Done", 18f, UIAlignment.MiddleCenter, new Colour(0.3f, 1f, 0.4f, 1f));
        item.DoneContrainer = done.SceneObject;
        // This object takes the same place as "Done" but carries no text or image, so an
        // unfinished achievement shows nothing there. The item still gets a real object for both
        // states.
        var open = UiParts.Anchored("NotDone", template.Transform, new Vector2(1f, 0.5f), new Vector2(-340f, 0f), new Vector2(70f, 30f));
        item.NotDoneContainer = open.SceneObject;
        // Runs last because it reaches only texts that already exist; a text added below this loop
        // would keep its own pointer setting. The true argument takes in inactive children as
        // well.
        foreach (var text in template.GetComponentsInChildren<UIText>(true))
            text.RaycastTarget = false;
        return template;
    }

    /// <summary>
    /// Makes one row of the mission panel. Index 0 is a plain notice; the others can be clicked to
    /// choose a mission and have a cancel button.
    /// </summary>
    private static QwestUIRecord Record(Transform box, int index)
    {
        // Rows are 66 apart and 60 high, which leaves a gap of 6. Indexes 0 and 1 both land at
        // -90, since the notice and the first mission share a place; index 2 is at -156, 3 at -222
        // and 4 at -288.
        var rect = UiParts.Anchored("Record" + index, box, new Vector2(0.5f, 1f), new Vector2(0f, -90f - (index == 0 ? 0 : index - 1) * 66f), new Vector2(440f, 60f));
        var background = UiParts.Image(rect, new Colour(0.1f, 0.1f, 0.1f, 0.8f));
        var record = rect.SceneObject.AddComponent<QwestUIRecord>();
        record.Background = background;
        var label = UiParts.Anchored("Status", rect.Transform, new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(350f, 56f));
        record.StatusText = UiWidgets.Text(label, index == 0 ? "No missions running" : "", 18f, UIAlignment.MiddleLeft);
        record.StatusText.RaycastTarget = false;
        // The notice stands for no mission, so it returns before the click handler and the cancel
        // button are added.
        if (index == 0)
            return record;
        // Each call has its own record variable, so the handler acts on its own row. The manager
        // is looked up through the parents at click time, as the row does not hold a reference to
        // it.
        rect.SceneObject.AddComponent<UIButton>().OnClick.AddListener(() =>
        {
            record.RecordClick();
            // Comes after RecordClick so that the manager goes over the rows with the new choice
            // already made.
            record.GetComponentInParent<QwestPanelManager>()?.ReviewRecords();
        });
        var cancel = UiWidgets.Button("Cancel", rect.Transform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(64f, 44f), "X", Cancel, 22f);
        // Cancelling changes which missions are running and not just which is chosen, so it ends
        // in ReloadRecords where a row click ends in ReviewRecords. The cancel has to come first,
        // or the reload would still find the mission.
        cancel.OnClick.AddListener(() =>
        {
            record.CancelQwest();
            record.GetComponentInParent<QwestPanelManager>()?.ReloadRecords();
        });
        return record;
    }

    // The panel's component sits on an object that stays on; its screen shows while it lists a reward.
    private static void AddCompletePanel(Transform root)
    {
        var holder = UiParts.Stretched(CompletePanelName, root);
        // Everything visible hangs under this child, so switching it off hides the dimmed
        // backdrop, the box and the button together while the holder's component stays active.
        var screen = UiParts.Stretched("Screen", holder.Transform);
        UiParts.Image(screen, new Colour(0f, 0f, 0f, 0.45f));
        var box = UiParts.Anchored("Box", screen.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(460f, 380f));
        UiParts.Image(box, Box);
        var header = UiParts.Anchored("Header", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(440f, 60f));
        var content = UiParts.Anchored("Content", box.Transform, UiWidgets.Centre, new Vector2(0f, 10f), new Vector2(420f, 200f));
        var column = content.SceneObject.AddComponent<UILayoutGroup>();
        column.Kind = UILayoutKind.Vertical;
        column.Spacing = 4f;
        column.ChildAlignment = UIAlignment.UpperCenter;
        var panel = holder.SceneObject.AddComponent<QwestCompletePanel>();
        panel.MissionCompletePanel = screen.SceneObject;
        panel.HeaderText = UiWidgets.Text(header, "", 36f, UIAlignment.MiddleCenter, new Colour(1f, 0.85f, 0.2f, 1f));
        panel.ContentContainer = content.Transform;
        // Reward lines are made from this template into the content column, whose layout places
        // them, so the template needs a size but no position.
        panel.TextLinePrefab = LineTemplate();
        var ok = UiWidgets.Button("OK", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(180f, 56f), "OK", Button, 24f);
        // OK calls the panel's own method instead of switching the screen off here, which leaves
        // the panel in charge of what happens next.
        ok.OnClick.AddListener(panel.HideQwestInfo);
        screen.SceneObject.SetActive(false);
    }

    private static SceneObject LineTemplate()
    {
        var template = SceneObject.CreateTemplate("QwestCompleteLine");
        var rect = template.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(420f, 38f);
        var text = template.AddComponent<UIText>();
        text.FontSize = 28f;
        text.Alignment = UIAlignment.MiddleCenter;
        text.RaycastTarget = false;
        // The line's component points at the text on the same object, giving the code that fills a
        // line one place to write to.
        template.AddComponent<QwestCompleteLineContent>().TextSample = text;
        return template;
    }

    /// <summary>
    /// The AchievmentUI component lives on a separate holder beside the popup, so it stays active
    /// while the popup is off. The popup's images and text ignore the pointer, so it does not take
    /// clicks meant for what lies beneath.
    /// </summary>
    private static void AddPopup(Transform root)
    {
        var popup = UiParts.Anchored(PopupName, root, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(420f, 70f));
        UiParts.Image(popup, Box, catchesPointer: false);
        // The picture and the name text use AchievmentUI's own name constants; keep them, so both
        // sides agree on what these children are called.
        var picture = UiParts.Anchored(AchievmentUI.PictureName, popup.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(56f, 56f));
        UiParts.Image(picture, Colour.White, catchesPointer: false);
        var name = UiParts.Anchored(AchievmentUI.NameTextName, popup.Transform, UiWidgets.Centre, new Vector2(30f, 0f), new Vector2(330f, 60f));
        UiWidgets.Text(name, "", 26f, UIAlignment.MiddleCenter).RaycastTarget = false;
        var holder = new SceneObject("AchievmentUI");
        holder.Transform.SetParent(root, false);
        holder.AddComponent<AchievmentUI>().Popup = popup.SceneObject;
        popup.SceneObject.SetActive(false);
    }

    /// <summary>
    /// DirectionArrow sits on the outer object and only the model under it is switched off, so the
    /// component can stay active while nothing is drawn.
    /// </summary>
    private static void AddArrow()
    {
        var arrow = new SceneObject(ArrowName);
        var direction = arrow.AddComponent<DirectionArrow>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(arrow.Transform, false);
        // The arrow points along +Z. With a box one unit wide, the shaft runs from -0.5 to 0.3 and
        // the tip from 0.25 to 0.55, so they overlap by 0.05 and show no gap.
        Piece(model, "Shaft", PrimitiveKind.Box, new Vector3(0.18f, 0.18f, 0.8f), new Vector3(0f, 0f, -0.1f));
        Piece(model, "Tip", PrimitiveKind.Box, new Vector3(0.42f, 0.18f, 0.3f), new Vector3(0f, 0f, 0.4f));
        direction.Model = model;
        model.SetActive(false);
    }

    private static void Piece(SceneObject parent, string name, PrimitiveKind kind, Vector3 size, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        // Each piece gets its own material, named after the arrow and the piece, such as
        // "DirectionArrowShaft".
        renderer.SharedMaterial = new Material(ArrowName + name) { Colour = ArrowColour };
    }

    // A toggle under the settings' quality rows; the settings panel comes with the in-game interface.
    private static void AddArrowToggle()
    {
        // The parent is the settings panel's second child, taken by position, so reordering that
        // panel's children would move the toggle elsewhere. If the panel is not found, a warning
        // is logged and the mission HUD goes without the toggle.
        var box = FindInScene(GameInterface.SettingsPanelName)?.GetChild(1);
        if (box is null)
        {
            Log.Warning("MissionHud: no settings panel for the mission arrow toggle");
            return;
        }
        var rect = UiParts.Anchored(ArrowToggleName, box, UiWidgets.Centre, new Vector2(0f, -40f), new Vector2(300f, 50f));
        var background = UiParts.Image(rect, new Colour(0.3f, 0.32f, 0.38f));
        var check = UiParts.Anchored("Check", rect.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(30f, 30f));
        var mark = UiParts.Image(check, new Colour(1f, 0.8f, 0.3f), catchesPointer: false);
        var label = UiParts.Anchored("Label", rect.Transform, UiWidgets.Centre, new Vector2(20f, 0f), new Vector2(240f, 44f));
        UiWidgets.Text(label, "Mission arrow", 22f, UIAlignment.MiddleCenter).RaycastTarget = false;
        var toggle = rect.SceneObject.AddComponent<UIToggle>();
        toggle.Graphic = mark;
        toggle.TargetGraphic = background;
        // Shows the current setting without raising the change event, and before the listener is
        // added, so building the HUD does not count as the player changing it.
        toggle.SetIsOnWithoutNotify(QwestProfile.QwestArrow);
        var setting = rect.SceneObject.AddComponent<QwestArrowToggle>();
        toggle.OnValueChanged.AddListener(setting.Toggle);
    }

    /// <summary>
    /// Searches each root of the active scene in turn and returns the first match, or null when no
    /// object has the name. Objects in other scenes are not looked at.
    /// </summary>
    private static Transform? FindInScene(string name)
    {
        foreach (var root in Runtime.Current.Scenes.ActiveScene.Roots)
        {
            if (Find(root.Transform, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Depth first: the object itself, then each child with all that lies below it, so the first
    /// match in child order wins when a name occurs twice. The name must match exactly, case
    /// included. Active state is not checked, so a panel that is switched off is found too.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
            return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }
}
