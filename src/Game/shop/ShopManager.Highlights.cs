using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Shop;

// What the buy-an-item guide reads of the shop screen: the open category and the selected item by
// their ids, and where their buttons sit on the HUD canvas, so its moving highlight can lie on them.
public sealed partial class ShopManager : IHighlightShop
{
    int? IHighlightShop.SelectedItem => IsOpen ? SelectedItem?.ID : null;

    int? IHighlightShop.OpenCategory => IsOpen && activeCategory.IsAlive() ? activeCategory.GameItem?.ID : null;

    int? IHighlightShop.CategoryOf(int item) => GetShopItem(item, out _, out var category) ? category!.GameItem?.ID : null;

    Vector2 IHighlightShop.CategoryButtonPosition(int category)
    {
        foreach (var byCategory in ShopStuff.Values)
        {
            foreach (var c in byCategory.Keys)
            {
                if (c.GameItem?.ID == category)
                    return CanvasPosition(c.SceneObject);
            }
        }
        return Vector2.Zero;
    }

    Vector2 IHighlightShop.ItemPosition(int item) =>
        GetShopItem(item, out var entry, out _) ? CanvasPosition(entry!.SceneObject) : Vector2.Zero;

    // The element's centre in the canvas's own units, measured from the canvas's centre, which is
    // where a centred highlight's anchored position puts it.
    private static Vector2 CanvasPosition(SceneObject element)
    {
        if (element.GetComponent<UIRect>() is not { } rect || rect.Canvas is not { } canvas || canvas.Rect is not { } root)
            return Vector2.Zero;
        return root.ScreenPointToLocalPoint(rect.ScreenRect.Center, out var local) ? local : Vector2.Zero;
    }
}
