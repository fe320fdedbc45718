/*
 * Builds the race canvas and hands its pieces to a UiRaceManager, which holds references to the
 * place and lap texts, the countdown's animator and clip, and the result table. Build only creates
 * and wires: the texts start empty and the table starts hidden. RaceDump later reads the table
 * through the returned manager, and the Close button goes straight to RaceManager.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Game.Missions;

namespace Content.Missions.Races;

/// <summary>
/// The race's side of the HUD: the place and lap at the top left while racing, the countdown in
/// the middle with its beeps, and the result table whose Close ends the race and lets the game go on.
/// </summary>
public static class RaceHud
{
    public const string CanvasName = "RaceCanvas";
    public const string ResultTableName = "ResultTable";
    /// <summary>
    /// Lower than DialogPanel.SortOrder (35), so a dialog is drawn over the race HUD.
    /// </summary>
    public const int SortOrder = 30;
    private static readonly Colour Box = new(0.08f, 0.1f, 0.14f, 0.94f);
    private static readonly Colour Gold = new(1f, 0.85f, 0.2f, 1f);

    public static UiRaceManager Build()
    {
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, null);
        var root = canvas.Transform;
        var ui = canvas.SceneObject.AddComponent<UiRaceManager>();
        var place = UiParts.Anchored("RacePosition", root, UiWidgets.TopLeft, new Vector2(110f, -130f), new Vector2(180f, 60f));
        ui.racePositionView = UiWidgets.Text(place, "", 46f, UIAlignment.MiddleLeft, Gold);
        var lap = UiParts.Anchored("LapNumber", root, UiWidgets.TopLeft, new Vector2(110f, -180f), new Vector2(180f, 40f));
        ui.lapNumberView = UiWidgets.Text(lap, "", 28f, UIAlignment.MiddleLeft);
        (ui.countdown, ui.animationCountdown) = AddCountdown(root);
        ui.resultTableInfoPanelView = AddResultTable(root);
        return ui;
    }

    // The countdown's text and beeps come from its animation's events; the animator has no rig below it.
    private static (Animator Animator, ProceduralClip Clip) AddCountdown(Transform root)
    {
        // The Countdown, its audio source and the animator share this one object; only the digits
        // sit on a child, stretched over it.
        var rect = UiParts.Anchored("Countdown", root, UiWidgets.Centre, new Vector2(0f, 120f), new Vector2(300f, 160f));
        var countdown = rect.SceneObject.AddComponent<Countdown>();
        var digits = UiParts.Stretched("Digits", rect.Transform);
        countdown.textSource = UiWidgets.Text(digits, "", 120f, UIAlignment.MiddleCenter, Gold);
        var source = rect.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // Zero blend makes the beeps flat 2D sound, equally loud wherever the camera is.
        source.SpatialBlend = 0f;
        countdown.aSource = source;
        // Three low beeps and a high one for GO.
        var clip = Countdown.BuildClip([Beep("Beep3", 660f), Beep("Beep2", 660f), Beep("Beep1", 660f), Beep("BeepGo", 1320f, 0.6f)]);
        var animator = rect.SceneObject.AddComponent<Animator>();
        // The controller is built from the very clip that is returned, so UiRaceManager's
        // animationCountdown is the clip this animator holds.
        animator.Controller = Countdown.BuildController(clip);
        return (animator, clip);
    }

    /// <summary>
    /// A quarter of a second unless told otherwise; the GO beep asks for 0.6 s and twice the pitch.
    /// </summary>
    private static AudioClip Beep(string name, float hz, float seconds = 0.25f) => ClipSynth.Tone(name, hz, seconds, 0.5f);

    private static ResultTableInfoPanel AddResultTable(Transform root)
    {
        var box = UiParts.Anchored(ResultTableName, root, UiWidgets.Centre, Vector2.Zero, new Vector2(520f, 440f));
        UiParts.Image(box, Box);
        var title = UiParts.Anchored("Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(480f, 50f));
        UiWidgets.Text(title, "Race results", 34f, UIAlignment.MiddleCenter, Gold);
        var holder = UiParts.Anchored("Rows", box.Transform, UiWidgets.Centre, new Vector2(0f, 0f), new Vector2(460f, 280f));
        // Rows stack downwards with a gap of 4. Five rows of 44 take 5 × 44 + 4 × 4 = 236 of the
        // holder's 280, while six would need 284, so a larger field of racers needs a taller
        // holder or shorter rows.
        var column = holder.SceneObject.AddComponent<UILayoutGroup>();
        column.Kind = UILayoutKind.Vertical;
        column.Spacing = 4f;
        column.ChildAlignment = UIAlignment.UpperCenter;
        var panel = box.SceneObject.AddComponent<ResultTableInfoPanel>();
        panel.raceItemViewHolder = holder.Transform;
        panel.RaceItemViewPrefab = RowTemplate();
        var close = UiWidgets.Button("Close", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(180f, 50f), "Close", new Colour(0.2f, 0.32f, 0.55f), 22f);
        // The race manager is looked up at the click and not captured, so the HUD can be built
        // before it exists, as CityRaces.Add does; without one the click does nothing.
        close.OnClick.AddListener(static () => RaceManager.InstanceOrNull?.DeInit());
        box.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The pattern for one line of the result table. Its RaceItemView keeps references to the two
    /// texts, which stay empty here, and its width of 460 matches the holder's.
    /// </summary>
    private static SceneObject RowTemplate()
    {
        var template = SceneObject.CreateTemplate("RaceItem");
        template.AddComponent<UIRect>().SizeDelta = new Vector2(460f, 44f);
        var view = template.AddComponent<RaceItemView>();
        var place = UiParts.Anchored("Position", template.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(80f, 40f));
        view.position = UiWidgets.Text(place, "", 28f, UIAlignment.MiddleCenter, Gold);
        var name = UiParts.Anchored("Name", template.Transform, new Vector2(0f, 0.5f), new Vector2(260f, 0f), new Vector2(320f, 40f));
        view.racerName = UiWidgets.Text(name, "", 26f, UIAlignment.MiddleLeft);
        return template;
    }
}
