using System.Numerics;
using Engine;
using Game.UI;

namespace Content.Ui;

/// <summary>
/// Builds the confirmation dialog on its own canvas over every other screen: a dimmed backdrop
/// that takes all presses, a box with an optional title, the message, and Yes and No buttons.
/// It starts hidden; <see cref="UniversalYesNoPanel.DisplayOffer(string?, string, Action?, Action?, bool)"/> shows it.
/// </summary>
public static class ConfirmDialog
{
    public const string CanvasName = "YesNoCanvas";
    public const int SortOrder = 40;

    public static UniversalYesNoPanel AddTo(Transform? parent = null)
    {
        var canvas = UiWidgets.Canvas(CanvasName, SortOrder, parent);
        var panel = canvas.SceneObject.AddComponent<UniversalYesNoPanel>();

        var content = UiParts.Stretched("Content", canvas.Transform);
        UiParts.Image(content, new Colour(0f, 0f, 0f, 0.6f));
        var box = UiParts.Anchored("Box", content.Transform, UiWidgets.Centre, Vector2.Zero, new Vector2(620f, 320f));
        UiParts.Image(box, new Colour(0.12f, 0.14f, 0.2f, 0.96f));

        var header = UiParts.Anchored("HeaderContent", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(580f, 56f));
        panel.HeaderText = UiWidgets.Text(header, string.Empty, 30f, UIAlignment.MiddleCenter);
        var message = UiParts.Anchored("Message", box.Transform, UiWidgets.Centre, new Vector2(0f, 20f), new Vector2(560f, 150f));
        panel.MessageText = UiWidgets.Text(message, string.Empty, 26f, UIAlignment.MiddleCenter);

        var bottom = new Vector2(0.5f, 0f);
        panel.YesButton = UiWidgets.Button("YesButton", box.Transform, bottom, new Vector2(-130f, 56f), new Vector2(200f, 64f), "Yes", new Colour(0.2f, 0.55f, 0.3f));
        panel.YesButton.OnClick.AddListener(panel.YesClick);
        var no = UiWidgets.Button("NoButton", box.Transform, bottom, new Vector2(130f, 56f), new Vector2(200f, 64f), "No", new Colour(0.55f, 0.22f, 0.2f));
        no.OnClick.AddListener(panel.NoClick);

        panel.Content = content.SceneObject;
        panel.HeaderContent = header.SceneObject;
        content.SceneObject.SetActive(false);
        return panel;
    }
}
