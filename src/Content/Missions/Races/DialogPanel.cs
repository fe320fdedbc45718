/*
 * Builds the conversation box and wires its text fields and Continue button to a DialogManager.
 * The manager and the DialogKey component sit on the canvas object while the visible box is a
 * child of it, so the box can be hidden and shown without switching them off. The returned manager
 * is what RaceDump reads for its dialog key.
 */
using System.Numerics;
using Content.Ui;
using Engine;
using Game.Missions;
using Raylib_cs;

namespace Content.Missions.Races;

/// <summary>
/// The dialog panel on its own canvas over the HUD: the speaker's name over the line being typed,
/// and Continue on a button and on <see cref="ContinueKey"/>.
/// </summary>
public static class DialogPanel
{
    public const string CanvasName = "DialogCanvas";
    public const string PanelName = "DialogPanel";
    /// <summary>
    /// Higher than RaceHud.SortOrder (30), which puts a dialog in front of the race canvas.
    /// </summary>
    public const int SortOrder = 35;
    public const KeyboardKey ContinueKey = KeyboardKey.N;

    public static DialogManager Build()
    {
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, null);
        var manager = canvas.SceneObject.AddComponent<DialogManager>();
        var box = UiParts.Anchored(PanelName, canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 190f));
        UiParts.Image(box, new Colour(0.06f, 0.08f, 0.12f, 0.92f));
        var actor = UiParts.Anchored("Actor", box.Transform, new Vector2(0f, 1f), new Vector2(170f, -26f), new Vector2(300f, 36f));
        manager.ActorText = UiWidgets.Text(actor, "", 24f, UIAlignment.MiddleLeft, new Colour(1f, 0.85f, 0.3f, 1f));
        var line = UiParts.Anchored("Line", box.Transform, UiWidgets.Centre, new Vector2(0f, 5f), new Vector2(860f, 80f));
        manager.DialogText = UiWidgets.Text(line, "", 24f, UIAlignment.MiddleLeft);
        var next = UiWidgets.Button("Continue", box.Transform, new Vector2(1f, 0f), new Vector2(-110f, 34f), new Vector2(190f, 48f), "Continue (N)", new Colour(0.2f, 0.32f, 0.55f), 20f);
        // The button and the N key both end in the same Continue call; DialogKey first checks that
        // a dialog is current.
        next.OnClick.AddListener(manager.Continue);
        manager.DialogPanel = box.SceneObject;
        canvas.SceneObject.AddComponent<DialogKey>().Manager = manager;
        box.SceneObject.SetActive(false);
        return manager;
    }
}
