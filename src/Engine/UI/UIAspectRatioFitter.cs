using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps its rectangle at one width-to-height ratio: the height stays and the width follows
/// (<see cref="WidthControlsHeight"/> turns it the other way).
/// </summary>
public sealed class UIAspectRatioFitter : Behaviour
{
    public float aspectRatio = 1f;

    public bool WidthControlsHeight { get; set; }

    protected internal override void OnLateUpdate() => Fit();

    /// <summary>Sets the rectangle's size from the ratio now.</summary>
    public void Fit()
    {
        if (GetComponent<UIRect>() is not { } rect || aspectRatio <= 0f || !float.IsFinite(aspectRatio))
            return;
        var size = rect.SizeDelta;
        var fitted = WidthControlsHeight ? new Vector2(size.X, size.X / aspectRatio) : new Vector2(size.Y * aspectRatio, size.Y);
        if (fitted != size)
            rect.SizeDelta = fitted;
    }
}
