/*
 * SetTargetItem stores the target with its category and switches the category buttons' glow at
 * that moment. OnUpdate then picks the other highlights every frame from the shop's open state,
 * selection and open category, and leaves at most one of the moving highlight and the buy
 * highlight on. Switching goes through Set, which skips missing or destroyed objects.
 */
using Engine;

namespace Game.UI;

// Guides the player to buy a mission's target item: the category buttons glow, then a moving
// highlight shows the target's category or the item itself, and the buy button once it is selected.
public sealed class UIHighlightsManager : Behaviour
{
    private static readonly RuntimeSlot<UIHighlightsManager> InstanceSlot = new();

    public SceneObject[] m_ShopButtons = [];
    public SceneObject? m_ExitShopButton;
    public SceneObject? m_BuyShopButton;
    public UIRect? m_DinamicHighLights;
    public int? m_TargetShopCategory;
    public int? m_TargetShopItem;
    public IHighlightShop? Shop;

    public static UIHighlightsManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public static bool InstanceExist => Instance is not null;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        // A newer instance may already have taken the slot; its registration must survive the
        // older one's destruction.
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    public void SetTargetItem(int? item)
    {
        m_TargetShopItem = item;
        // Shop has to be assigned before this call: without it the target is kept but its category
        // stays null, and OnUpdate points straight at the item.
        if (item is { } id && Shop is { } shop)
        {
            m_TargetShopCategory = shop.CategoryOf(id);
            ActivateShopButtonsHighlights(true);
            return;
        }
        m_TargetShopCategory = null;
        ActivateShopButtonsHighlights(false);
    }

    public void ActivateShopButtonsHighlights(bool on)
    {
        foreach (var button in m_ShopButtons)
            Set(button, on);
    }

    public void ActivateExitShopButtonsHighlights(bool on) => Set(m_ExitShopButton, on);

    public void ActivateBuyShopButtonsHighlights(bool on) => Set(m_BuyShopButton, on);

    public void ActivateDinamicHighLight(bool on) => Set(m_DinamicHighLights?.SceneObject, on);

    protected override void OnUpdate()
    {
        var shop = Shop;
        if (m_TargetShopItem is not { } target || shop is null || !shop.IsOpen || shop.SelectedItem is not { } selected)
        {
            ActivateDinamicHighLight(false);
            ActivateBuyShopButtonsHighlights(false);
            return;
        }
        if (selected == target)
        {
            ActivateDinamicHighLight(false);
            ActivateBuyShopButtonsHighlights(true);
            return;
        }
        // Another item selected: the buy highlight would point at the wrong purchase.
        ActivateBuyShopButtonsHighlights(false);
        ActivateDinamicHighLight(true);
        if (!m_DinamicHighLights.IsAlive())
            return;
        // With target category 2 and category 1 open, the highlight sits on button 2; once 2 is
        // open it moves to the item.
        m_DinamicHighLights.AnchoredPosition = shop.OpenCategory != m_TargetShopCategory && m_TargetShopCategory is { } category
            ? shop.CategoryButtonPosition(category)
            : shop.ItemPosition(target);
    }

    private static void Set(SceneObject? obj, bool on)
    {
        // OnUpdate repeats its requests every frame, so only a real change reaches SetActive.
        if (obj.IsAlive() && obj.ActiveSelf != on)
            obj.SetActive(on);
    }
}
