using Engine;
using Game.Character;

namespace Game.Weapons;

// Turns combo milestones into buffs: each trigger whose count the chain has reached starts its
// effects in order. A finisher first ends every running buff and holds combos back for its duration;
// after that the weapon chain starts again. Death and every vehicle entry or exit end all buffs.
public sealed partial class SpecialWeaponComboController : Behaviour
{
    public bool DebugLog;
    public bool WeaponDependent = true;
    public Weapon? LinkedWeapon;
    public ComboEffectTrigger[] comboEffectTriggers = [];

    private bool comboAllowed = true;
    private float stopCDTime;
    private ComboManager? manager;
    private PlayerDieManager? dieManager;
    private Player? player;
    private ComboManager.ComboDelegate? onCombo;
    private PlayerDieManager.PlayerDied? onDie;
    private Player.PlayerGetInOutVehicle? onVehicle;

    public bool ComboAllowed => comboAllowed;

    protected override void OnStart()
    {
        manager = ComboManager.Instance;
        onCombo ??= OnCombo;
        if (WeaponDependent && !LinkedWeapon.IsAlive())
        {
            LinkedWeapon = GetComponent<Weapon>();
            if (!LinkedWeapon.IsAlive())
            {
                comboAllowed = false;
                if (DebugLog)
                    Log.Error("Не выставленно комбо-оружие! Комбо заблокированно!");
            }
        }
        if (manager.IsAlive())
        {
            if (WeaponDependent)
                manager.WeaponComboEvent += onCombo;
            else
                manager.OverallComboEvent += onCombo;
        }
        dieManager = PlayerDieManager.Instance;
        onDie ??= OnPlayerDie;
        if (dieManager.IsAlive())
            dieManager.PlayerDiedEvent += onDie;
        player = PlayerManager.Instance?.Player;
        onVehicle ??= OnPlayerEnterVehicle;
        if (player.IsAlive())
            player.PlayerGetInOutVehicleEvent += onVehicle;
    }

    protected override void OnDestroy()
    {
        if (manager.IsAlive() && onCombo is not null)
        {
            manager.WeaponComboEvent -= onCombo;
            manager.OverallComboEvent -= onCombo;
        }
        if (dieManager.IsAlive() && onDie is not null)
            dieManager.PlayerDiedEvent -= onDie;
        if (player.IsAlive() && onVehicle is not null)
            player.PlayerGetInOutVehicleEvent -= onVehicle;
    }

    public void OnPlayerDie(float deathTime) => StopAllEffects();

    public void OnPlayerEnterVehicle(bool isIn) => StopAllEffects();

    public void StopAllEffects()
    {
        foreach (var trigger in comboEffectTriggers)
        {
            foreach (var effect in trigger.ComboEffects)
            {
                if (effect.IsAlive())
                    effect.StopEffect();
            }
        }
    }

    public void DisallowCombo(float cooldown)
    {
        stopCDTime = Runtime.Current.Time.Time + cooldown;
        comboAllowed = false;
    }

    protected override void OnUpdate() => AutoAllowCombo();

    private void AutoAllowCombo()
    {
        if (stopCDTime == 0f || Runtime.Current.Time.Time < stopCDTime)
            return;
        stopCDTime = 0f;
        comboAllowed = true;
        if (manager.IsAlive())
        {
            manager.ResetWeaponCombo();
            manager.UpdateComboMeter(0, "", true);
        }
    }

    public void OnCombo(ComboManager.ComboInfo info)
    {
        if (!comboAllowed || (WeaponDependent && (!LinkedWeapon.IsAlive() || info.WeaponNameInList != LinkedWeapon.WeaponNameInList)))
        {
            manager?.UpdateComboMeter(0, "", true);
            return;
        }
        if (DebugLog)
            Log.Info("X" + info.ComboMultiplier + " COMBO with " + info.WeaponNameInList + "!");
        manager?.UpdateComboMeter(info.ComboMultiplier, MeterName(info), false);
        foreach (var trigger in comboEffectTriggers)
        {
            if (trigger.ComboTriggerMultiplier > info.ComboMultiplier)
                continue;
            foreach (var effect in trigger.ComboEffects)
            {
                if (!effect.IsAlive())
                    continue;
                if (effect.IsFinisher)
                {
                    StopAllEffects();
                    DisallowCombo(effect.EffectDuration);
                }
                effect.StartEffect(info);
            }
        }
    }

    private string MeterName(ComboManager.ComboInfo info)
    {
        if (!WeaponDependent || !LinkedWeapon.IsAlive())
            return info.WeaponNameInList.ToString();
        return string.IsNullOrEmpty(LinkedWeapon.Name) ? LinkedWeapon.WeaponNameInList.ToString() : LinkedWeapon.Name;
    }
}
