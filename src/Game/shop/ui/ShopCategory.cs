using Engine;

namespace Game.Shop;

// A category button; its list of entries shows while it is the chosen one.
public sealed class ShopCategory : ShopElement
{
    public SceneObject? Container;
    public readonly List<ShopItem> Entries = [];

    public override void SetUP()
    {
        base.SetUP();
        Container?.SetActive(false);
    }

    public override void OnClick() => ShopManager.Instance?.ChangeCategory(this);
}
