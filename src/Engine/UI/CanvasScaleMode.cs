namespace Engine;

/// <summary>How a canvas turns its units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The layout is made for <see cref="Canvas.ReferenceResolution"/> and scaled to the screen.</summary>
    ScaleWithScreenSize,
}
