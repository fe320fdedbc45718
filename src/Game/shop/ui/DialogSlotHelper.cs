using Engine;

namespace Game.Shop;

// One slot button of a dialog: usable or not, tinted by that, with the picture of what the slot
// holds. A slot that must be bought first sells itself when pressed.
public class DialogSlotHelper : Behaviour
{
    public ShopDialogPanel? DialogPanel;
    public bool BuyFirst;
    public int SlotIndex;
    public UIButton? Button;
    public UIImage? ButtonIcon;
    public UIImage? ItemIcon;
    public Sprite? EmptySlotIcon;
    public Colour AvailavleColor = new(0.2f, 0.45f, 0.3f, 0.95f);
    public Colour NotAvailavleColor = new(0.25f, 0.25f, 0.28f, 0.9f);
    public Colour HighlightedColor = new(0.85f, 0.65f, 0.15f, 0.95f);

    public virtual void UpdateSlot(bool IsAvailable, Sprite? sprite, bool highlighted)
    {
        if (Button.IsAlive())
            Button.Interactable = IsAvailable;
        if (ButtonIcon.IsAlive())
            ButtonIcon.Colour = highlighted ? HighlightedColor : IsAvailable ? AvailavleColor : NotAvailavleColor;
        if (!ItemIcon.IsAlive())
            return;
        var shown = sprite ?? EmptySlotIcon;
        ItemIcon.Sprite = shown;
        ItemIcon.SceneObject.SetActive(shown is not null);
    }

    public void OnClick()
    {
        if (!DialogPanel.IsAlive())
            return;
        if (BuyFirst)
            DialogPanel.BuySlot(this);
        else
            DialogPanel.ProceedSlot(this);
    }

    protected override void OnCreate()
    {
        Button ??= GetComponent<UIButton>();
        ButtonIcon ??= GetComponent<UIImage>();
    }

    protected override void OnStart()
    {
        Button ??= GetComponent<UIButton>();
        ButtonIcon ??= GetComponent<UIImage>();
    }
}
