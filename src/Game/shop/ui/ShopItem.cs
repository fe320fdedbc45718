/*
 * Adds a sale badge and percentage to the common button set-up, refreshed only when SetUP runs,
 * and passes a click to the shop as a selection.
 */
using Engine;

namespace Game.Shop;

// An item entry; it wears today's sale badge when its item has one.
public sealed class ShopItem : ShopElement
{
    public UIImage? SaleImage;
    public UIText? SaleText;

    public override void SetUP()
    {
        base.SetUP();
        // The cast cuts off any fraction, so 12.7 would read as -12% and 0.9 would count as no
        // sale.
        var percent = GameItem is null ? 0 : (int)SalesManager.GetSale(GameItem.ID);
        var sales = SalesManager.instance;
        var onSale = percent >= 1;
        if (SaleImage.IsAlive())
        {
            SaleImage.SceneObject.SetActive(onSale);
            if (onSale && sales.IsAlive() && GameItem is not null)
            {
                sales.GetSale(GameItem.ID, out var badge);
                if (badge is not null)
                    SaleImage.Sprite = badge;
            }
        }
        if (SaleText.IsAlive())
            SaleText.Text = onSale ? $"-{percent}%" : "";
    }

    public override void OnClick() => ShopManager.Instance?.SelectItem(this);
}
