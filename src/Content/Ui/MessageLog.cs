using System.Numerics;
using Engine;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// Builds the message log on the HUD canvas: a column at the left edge, below the stat bars,
/// whose lines stack downwards in the order they were shown. The lines are pooled copies of a
/// one-line text template. The scene needs its pool manager.
/// </summary>
public static class MessageLog
{
    public const string PanelName = "InGameLogPanel";
    public const string TemplateName = "InGameLogText";
    private static readonly Vector2 LineSize = new(420f, 34f);

    public static InGameLogManager AddTo(Canvas canvas)
    {
        var panel = UiParts.Anchored(PanelName, canvas.Transform, new Vector2(0f, 0.5f), new Vector2(230f, 40f), new Vector2(LineSize.X, LineSize.Y * 4f));
        var column = panel.SceneObject.AddComponent<UILayoutGroup>();
        column.Kind = UILayoutKind.Vertical;
        column.Spacing = 2f;
        column.ChildAlignment = UIAlignment.UpperLeft;

        // The start position marks where a line first shows; hiding it (or the canvas) holds the queue.
        var start = UiParts.Anchored("StartTextPosition", canvas.Transform, new Vector2(0f, 0.5f), new Vector2(230f, 40f + LineSize.Y * 2f), LineSize);

        var log = canvas.SceneObject.AddComponent<InGameLogManager>();
        log.TextSample = BuildTemplate();
        log.InGameLogPanel = panel.Transform;
        log.StartTextPosition = start;
        log.StartedShowTime = 0.6f;
        log.MessageLifeTime = 3f;
        return log;
    }

    private static SceneObject BuildTemplate()
    {
        var template = SceneObject.CreateTemplate(TemplateName);
        var rect = template.AddComponent<UIRect>();
        rect.SizeDelta = LineSize;
        var text = template.AddComponent<UIText>();
        text.FontSize = 24f;
        text.Alignment = UIAlignment.MiddleLeft;
        text.Wrap = false;
        text.RaycastTarget = false;
        return template;
    }
}
