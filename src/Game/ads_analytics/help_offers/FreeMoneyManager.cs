/*
 * Creation builds a one-second throttle that the physics step drives, and each tick matches the
 * button's visibility to the ads manager's readiness. A click asks that manager for the gems or
 * money offer, as ByGems says. Subclasses change the setup, tick and click by overriding the
 * virtual methods.
 */
using Engine;

namespace Game;

// A free-money (or free-gems) button shown while help offers are possible, checked once a second.
public class FreeMoneyManager : Behaviour
{
    public bool ByGems;
    public SceneObject? MoneyButton;

    private SlowUpdateProc? slowUpdateProc;

    public float UpdateTime => HelpfullAdsManager.InstanceOrNull?.HelpTimerLength ?? 0f;

    protected override void OnCreate() => Create();

    protected override void OnPhysicsStep() => slowUpdateProc?.ProceedOnFixedUpdate();

    public virtual void ButtonClick() => HelpfullAdsManager.Instance?.OfferAssistance(ByGems ? HelpfullAdsType.FreeGems : HelpfullAdsType.FreeMoney);

    protected virtual void Create() => slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);

    protected virtual void SlowUpdate()
    {
        var ready = HelpfullAdsManager.InstanceOrNull?.IsReady == true;
        // A missing manager gives null == true, hence false, so the button hides; SetActive runs
        // only on a change.
        if (MoneyButton.IsAlive() && MoneyButton.ActiveSelf != ready)
            MoneyButton.SetActive(ready);
    }
}
