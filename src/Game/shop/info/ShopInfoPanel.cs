using System.Globalization;
using Engine;
using Game.Items;

namespace Game.Shop;

// What the info panel says of any item: its name, its text, and the level and VIP level it asks
// for, each in the colour of whether the player has reached it. Kinds of items add their stats.
public class ShopInfoPanel : Behaviour
{
    public ItemsTypes Type = ItemsTypes.None;
    public UIText? ItemName;
    public UIText? LvlRequirement;
    public UIText? VipRequirement;
    public UIText? Description;

    public virtual void ShowInfo(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var v = item.ShopVariables;
        if (ItemName.IsAlive())
            ItemName.Text = v.Name;
        if (Description.IsAlive())
            Description.Text = v.Description;
        var manager = ShopInfoPanelManager.instance;
        var met = manager?.ReqSatisfiedColor ?? Colour.White;
        var unmet = manager?.ReqNotSatisfiedColor ?? Colour.White;
        if (LvlRequirement.IsAlive())
        {
            LvlRequirement.Text = "Level " + v.playerLvl.ToString(CultureInfo.InvariantCulture);
            LvlRequirement.Colour = v.playerLvl <= PlayerInfoManager.Level ? met : unmet;
        }
        if (VipRequirement.IsAlive())
        {
            VipRequirement.Text = v.VipLvl > 0 ? "VIP " + v.VipLvl.ToString(CultureInfo.InvariantCulture) : "";
            VipRequirement.Colour = v.VipLvl <= PlayerInfoManager.VipLevel ? met : unmet;
        }
    }

    /// <summary>A bar filled to value over maximum, empty when there is no maximum.</summary>
    protected static void Fill(UIImage? bar, float value, float maximum)
    {
        if (bar.IsAlive())
            bar.FillAmount = maximum > 0f ? Math.Clamp(value / maximum, 0f, 1f) : 0f;
    }

    protected static void Say(UIText? text, string line)
    {
        if (text.IsAlive())
            text.Text = line;
    }
}
