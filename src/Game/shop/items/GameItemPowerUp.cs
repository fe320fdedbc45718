using Engine;
using Game.Shop;

namespace Game.Items;

// A power-up worn for a while and then resting for a cooldown. Its time left runs down in steps of
// updateCD seconds while it is active and not paused, and is stored at each step, so a restart
// keeps what was left (an active power-up comes back switched off).
public class GameItemPowerUp : GameItem, Game.UI.IPowerUp
{
    public const float updateCD = 3f;
    public const string DurationPrefix = "duration";
    public const string CdStartPrefix = "cdStart";

    public int Duration = 60;
    public long Cooldawn = 600;
    public long cdStartTime;
    public float remainingUpdateCD = updateCD;
    public bool Paused;
    public int RemainingDuration;
    public int RemainingCooldawn;
    public bool isActive;

    public override bool CanBeEquiped => RemainingDuration > 0 || !TimeManager.OnCoolDown(cdStartTime, Cooldawn);

    private string DurationKey => DurationPrefix + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string CdStartKey => CdStartPrefix + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void OnBuy()
    {
        cdStartTime = TimeManager.Now - Cooldawn * TimeSpan.TicksPerSecond;
        ResetDuration();
        BaseProfile.StoreValue(cdStartTime, CdStartKey);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
    }

    public void ResetDuration()
    {
        RemainingDuration = Duration * ShopManager.GetBIValue(ID, ShopVariables.gemPrice);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
    }

    public override void UpdateItem()
    {
        if (!ShopManager.BoughtAlredy(this))
            return;
        cdStartTime = BaseProfile.ResolveValue(CdStartKey, 0L);
        RemainingDuration = BaseProfile.ResolveValue(DurationKey, 0);
        RemainingCooldawn = TimeManager.RemainingCooldawn(cdStartTime, Cooldawn);
        if (!isActive && !TimeManager.OnCoolDown(cdStartTime, Cooldawn))
            ResetDuration();
    }

    public virtual void Activate()
    {
        if (isActive)
            return;
        isActive = true;
        var active = StuffManager.ActivePowerUps;
        if (!active.Contains(this))
            active.Add(this);
    }

    public virtual void Deactivate()
    {
        if (!isActive)
            return;
        cdStartTime = TimeManager.Now;
        BaseProfile.StoreValue(cdStartTime, CdStartKey);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
        isActive = false;
        StuffManager.ActivePowerUps.Remove(this);
    }

    /// <summary>One physics step of an active power-up.</summary>
    public void Step(float dt)
    {
        if (!isActive)
            return;
        if (!Paused)
        {
            remainingUpdateCD -= dt;
            if (remainingUpdateCD <= 0f)
            {
                remainingUpdateCD = updateCD;
                RemainingDuration -= (int)updateCD;
                BaseProfile.StoreValue(RemainingDuration, DurationKey);
            }
        }
        if (RemainingDuration <= 0)
            Deactivate();
    }

    string Game.UI.IPowerUp.ShopName => ToString();

    float Game.UI.IPowerUp.Duration => Duration;

    float Game.UI.IPowerUp.RemainingDuration => RemainingDuration;

    public void Pause() => Paused = true;

    // The first letter is a Cyrillic Es.
    public void Сontinue() => Paused = false;
}
