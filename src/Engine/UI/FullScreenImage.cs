namespace Engine;

/// <summary>
/// An image that covers its whole canvas (a screen flash, a blood splash, a fade to black) and whose
/// alpha is set on its own: <see cref="Alpha"/> keeps the image's colour and changes only its
/// opacity. It never catches the pointer, so the controls under it keep working.
/// </summary>
public sealed class FullScreenImage : Behaviour
{
    private UIImage? _image;

    /// <summary>The image drawn over the canvas.</summary>
    public UIImage Image => _image ??= GetComponent<UIImage>() ?? SceneObject.AddComponent<UIImage>();

    /// <summary>Opacity from 0 (not seen) to 1, clamped.</summary>
    public float Alpha
    {
        get => Image.Colour.A;
        set => Image.Colour = Image.Colour.WithAlpha(Mathx.Clamp01(value));
    }

    /// <summary>A new full-screen image as the last (topmost) child of the canvas, transparent until its alpha is raised.</summary>
    public static FullScreenImage Create(Canvas canvas, string name, Colour colour, Sprite? sprite = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var obj = new SceneObject(name);
        obj.Transform.SetParent(canvas.Transform, false);
        var image = obj.AddComponent<FullScreenImage>();
        image.Image.Sprite = sprite;
        image.Image.Colour = colour.WithAlpha(0f);
        return image;
    }

    protected internal override void OnCreate()
    {
        Image.RaycastTarget = false;
        Image.Rect.Stretch();
    }
}
