using Engine;
using Game.Items;

namespace Game.Shop;

// One button of the shop's lists: a category or an item entry, with its back, icon and caption.
public class ShopElement : Behaviour
{
    public GameItem? GameItem;
    public UIImage? Back;
    public UIImage? Icon;
    public UIText? Caption;
    public UIButton? Button;

    public virtual void SetUP()
    {
        if (Icon.IsAlive() && GameItem?.ShopVariables.ItemIcon is { } icon)
            Icon.Sprite = icon;
        if (Caption.IsAlive() && GameItem is not null)
            Caption.Text = GameItem.ShopVariables.Name;
        if (Button.IsAlive())
        {
            Button.OnClick.RemoveAllListeners();
            Button.OnClick.AddListener(OnClick);
        }
    }

    public virtual void OnClick()
    {
    }
}
