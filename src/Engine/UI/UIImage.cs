namespace Engine;

/// <summary>
/// A coloured rectangle, or a sprite tinted by the colour; filled images draw only part of it, as
/// bars and radial timers do.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; none draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    public UIImageType Type { get; set; } = UIImageType.Simple;

    public UIFillMethod FillMethod { get; set; } = UIFillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UIFillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise on screen from their origin when set.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's shape, fitting it inside the rectangle about the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { Width: > 0, Height: > 0 } s)
            return;
        Rect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, s.Width);
        Rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, s.Height);
    }

    /// <summary>The part of the rectangle the picture covers, in the element's space.</summary>
    internal Rect2D DrawnRect(in Rect2D rect)
    {
        if (!PreserveAspect || Sprite is not { Width: > 0, Height: > 0 } s || rect.Width <= 0f || rect.Height <= 0f)
            return rect;
        var aspect = (float)s.Width / s.Height;
        var pivot = Rect.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect2D(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect2D(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }
}
