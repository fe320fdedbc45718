using System.Numerics;
using Engine;

namespace Content.Ui;

/// <summary>Small builders for interface elements placed in canvas units.</summary>
internal static class UiParts
{
    public static UIRect Stretched(string name, Transform parent)
    {
        var rect = Element(name, parent);
        rect.Stretch();
        return rect;
    }

    public static UIRect Element(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<UIRect>();
    }

    /// <summary>An element anchored at a corner of its parent (anchor 0 or 1 per axis), its centre at an offset from that corner.</summary>
    public static UIRect Anchored(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        var rect = Element(name, parent);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        return rect;
    }

    public static UIImage Image(UIRect rect, Colour colour, Sprite? sprite = null, bool catchesPointer = true)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Colour = colour;
        image.Sprite = sprite;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static void Label(UIRect parent, string text, float size = 20f)
    {
        var rect = Stretched(parent.SceneObject.Name + "Label", parent.Transform);
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = UIAlignment.MiddleCenter;
        label.RaycastTarget = false;
    }

    /// <summary>The knob and ring of a stick, centred on the stick's own rectangle.</summary>
    public static (SceneObject Base, SceneObject Thumb) StickParts(UIRect stick, float ring, float knob)
    {
        var sprites = Sprites.Current;
        var ringSprite = sprites.Get("ControlsRing") ?? sprites.AddRing("ControlsRing", 128, 10f);
        var knobSprite = sprites.Get("ControlsKnob") ?? sprites.AddCircle("ControlsKnob", 64);
        var centre = new Vector2(0.5f, 0.5f);
        var b = Anchored("Base", stick.Transform, centre, Vector2.Zero, new Vector2(ring, ring));
        Image(b, new Colour(1f, 1f, 1f, 0.5f), ringSprite, false);
        var t = Anchored("Thumb", stick.Transform, centre, Vector2.Zero, new Vector2(knob, knob));
        Image(t, new Colour(1f, 1f, 1f, 0.75f), knobSprite, false);
        return (b.SceneObject, t.SceneObject);
    }
}
