using Engine;
using Game.Missions;
using Game.Traffic;

namespace Content.Missions;

/// <summary>
/// The city's cutscene panel (a screen-wide image over the interface, clear until a fade colours
/// it) and the pieces the metro's and the races' cutscenes are made of.
/// </summary>
public static class CityCutscenes
{
    public const string CanvasName = "CutsceneCanvas";
    public const int SortOrder = 38;

    /// <summary>The scene's cutscene panel, made on first ask.</summary>
    public static CutscenePanel Panel()
    {
        if (CutscenePanel.Instance is { } existing)
            return existing;
        var canvas = Ui.UiWidgets.Canvas(CanvasName, SortOrder, null);
        var rect = Ui.UiParts.Stretched("CutscenePanel", canvas.Transform);
        var image = Ui.UiParts.Image(rect, Colour.Clear, catchesPointer: false);
        rect.SceneObject.SetActive(false);
        var panel = canvas.SceneObject.AddComponent<CutscenePanel>();
        panel.Image = image;
        return panel;
    }

    /// <summary>A cutscene on its own object under the parent.</summary>
    public static CutsceneManager Manager(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<CutsceneManager>();
    }

    /// <summary>A frame ended by its main action.</summary>
    public static CutsceneManager.Frame Frame(string name, params Cutscene[] actions) =>
        new() { Name = name, Scenes = actions, EndMainAction = true };

    /// <summary>The panel's colour easing from one colour to another for a time, as the frame's main action.</summary>
    public static AnimatePanel Fade(CutsceneManager manager, Colour from, Colour to, float seconds, float speed = 4f)
    {
        var fade = manager.SceneObject.AddComponent<AnimatePanel>();
        fade.IsMainAction = true;
        fade.StartColor = from;
        fade.EndColor = to;
        fade.TimeOut = seconds;
        fade.Speed = speed;
        return fade;
    }
}
