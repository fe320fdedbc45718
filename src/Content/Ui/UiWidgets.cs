using System.Numerics;
using Engine;

namespace Content.Ui;

/// <summary>Texts, buttons and canvases of the game's screens, in canvas units.</summary>
internal static class UiWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A root canvas of the reference layout; a higher sort order draws over and takes the pointer first.</summary>
    public static Canvas Canvas(string name, int sortOrder, Transform? parent)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static UIText Text(UIRect rect, string text, float size, UIAlignment alignment, Colour? colour = null)
    {
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Colour = colour ?? Colour.White;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A plain rectangle button with a centred caption; its image is the button's target graphic.</summary>
    public static UIButton Button(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size, string caption, Colour colour, float fontSize = 22f)
    {
        var rect = UiParts.Anchored(name, parent, anchor, centre, size);
        UiParts.Image(rect, colour);
        var button = rect.SceneObject.AddComponent<UIButton>();
        var label = UiParts.Stretched(name + "Label", rect.Transform);
        Text(label, caption, fontSize, UIAlignment.MiddleCenter);
        return button;
    }
}
