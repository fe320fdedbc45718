using Engine;

namespace Game.UI;

// The VIP badge: the icon of the shop's VIP bonus of that level, and nothing at level 0.
public sealed class PlayerVipLevelDisplay : PlayerInfoDisplayBase
{
    public UIImage? ImageLink;
    public Func<int, Sprite?>? VipIcon;

    public override PlayerInfoType GetInfoType() => PlayerInfoType.VipLvL;

    public override void Display()
    {
        if (!ImageLink.IsAlive())
            return;
        var shown = InfoValue > 0;
        if (shown)
            ImageLink.Sprite = VipIcon?.Invoke(InfoValue);
        if (ImageLink.SceneObject.ActiveSelf != shown)
            ImageLink.SceneObject.SetActive(shown);
    }
}
