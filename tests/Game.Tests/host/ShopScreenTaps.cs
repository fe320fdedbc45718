using System.Numerics;
using global::Content.Shop;

namespace Game.Tests.Host;

/// <summary>Input-script lines that tap the shop screen's buttons, placed as the screen lays them out.</summary>
internal static class ShopScreenTaps
{
    /// <summary>A press on the frame and its release two frames later, at the screen point of <paramref name="at"/>.</summary>
    public static string[] Tap(int frame, Vector2 at, int finger = 0)
    {
        var (x, y) = ShopScreen.Pixel(at);
        return [$"{frame} touch {finger} down {x} {y}", $"{frame + 2} touch {finger} up {x} {y}"];
    }

    /// <summary>The category button at <paramref name="index"/> in the screen's column.</summary>
    public static Vector2 Category(int index) => ShopScreen.FirstCategory + ShopScreen.Step * index;
}
