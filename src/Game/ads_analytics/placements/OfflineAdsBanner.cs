/*
 * The caller passes the orientation to SetOrientation, which sets the sprite of the UIImage on the
 * same object; nothing here watches the screen itself.
 */
using Engine;

namespace Game;

// A house-ad banner that swaps its picture with the screen's orientation.
public sealed class OfflineAdsBanner : Behaviour
{
    public enum ScreenOrientation
    {
        Portrait,
        PortraitUpsideDown,
        LandscapeLeft,
        LandscapeRight,
    }

    public Sprite? Land;
    public Sprite? Port;

    public void SetOrientation(ScreenOrientation orientation)
    {
        var image = GetComponent<UIImage>();
        if (image is null)
            return;
        // PortraitUpsideDown and LandscapeRight match neither branch and keep the current sprite.
        if (orientation == ScreenOrientation.LandscapeLeft)
            image.Sprite = Land;
        else if (orientation == ScreenOrientation.Portrait)
            image.Sprite = Port;
    }

    public void Click()
    {
    }
}
