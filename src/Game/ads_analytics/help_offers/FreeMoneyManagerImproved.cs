using Engine;

namespace Game;

// The free-money button that stays on screen and only goes grey while no offer is possible,
// unless it is set to hide.
public sealed class FreeMoneyManagerImproved : FreeMoneyManager
{
    public bool HideOnDeactivate;
    public UIButton? button;

    protected override void Create()
    {
        base.Create();
        if (MoneyButton.IsAlive())
            button = MoneyButton.GetComponent<UIButton>() ?? MoneyButton.GetComponentInChildren<UIButton>(true);
    }

    public override void ButtonClick()
    {
        base.ButtonClick();
        if (HideOnDeactivate)
            MoneyButton?.SetActive(false);
        else if (button.IsAlive())
            button.Interactable = false;
    }

    protected override void SlowUpdate()
    {
        if (HideOnDeactivate)
        {
            base.SlowUpdate();
            return;
        }
        if (button.IsAlive())
            button.Interactable = HelpfullAdsManager.InstanceOrNull?.IsReady == true;
    }
}
