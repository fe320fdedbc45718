namespace Engine;

/// <summary>
/// Shows what a camera drew into a <see cref="RenderTexture"/> (a minimap, a preview), tinted by
/// the colour, optionally cut to the shape of a mask sprite's alpha (a round map). Until the
/// texture has been drawn, or with none, nothing is shown.
/// </summary>
public sealed class UIRawImage : UIGraphic
{
    /// <summary>The picture; swap it when the camera's texture is remade.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>Where its alpha is zero the picture is cut away; none shows the whole rectangle.</summary>
    public Sprite? MaskSprite { get; set; }

    /// <summary>Whether the window has a drawn picture to show.</summary>
    public bool HasPicture => Texture is { IsCreated: true, FramesDrawn: > 0, IsReleased: false };
}
