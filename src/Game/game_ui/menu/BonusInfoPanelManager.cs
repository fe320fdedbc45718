using Engine;

namespace Game.UI;

// The list of bonuses an item gives. Nothing fills it yet: showing it only empties the list.
public sealed class BonusInfoPanelManager : Behaviour
{
    private static readonly RuntimeSlot<BonusInfoPanelManager> InstanceSlot = new();

    public BonusInfoPrimitive? InfoPrimitivePrefab;
    public UIButton? GetBonusButton;
    public Transform? ContentContainer;

    public static BonusInfoPanelManager? Instance
    {
        get
        {
            if (!InstanceSlot.Value.IsAlive())
                InstanceSlot.Value = SceneObject.FindObjectOfType<BonusInfoPanelManager>(true);
            return InstanceSlot.Value;
        }
    }

    public void ShowInfo(object? info, bool available)
    {
        _ = info;
        _ = available;
        if (!ContentContainer.IsAlive())
            return;
        for (var i = ContentContainer.ChildCount - 1; i >= 0; i--)
            Destroy(ContentContainer.GetChild(i).SceneObject);
    }
}
