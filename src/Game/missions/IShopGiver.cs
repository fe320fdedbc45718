using Game.Items;

namespace Game.Missions;

/// <summary>The shop's give: hands an item over as a present, not as a purchase.</summary>
public interface IShopGiver
{
    void Give(GameItem item);
}
