using Engine;

namespace Game.Weapons;

// The combo meter on screen: "X" and the count with the weapon's name, and a bar of the time left.
public sealed partial class ComboManager
{
    protected override void OnUpdate()
    {
        if (KillingDellay() > maxTimeBetweenKills && (overallComboInfo.ComboMultiplier != 0 || weaponComboInfo.ComboMultiplier != 0 || previousWeapon != WeaponNameList.None))
            ResetAllCombos();
        if (TimeLeft() <= 0.001f && previousKillTime != 0f)
        {
            UpdateComboMeter(0, "", true);
            previousKillTime = 0f;
        }
        if (ComboMeterSlider.IsAlive() && ComboMeterSlider.SceneObject.ActiveSelf && maxTimeBetweenKills > 0f)
            ComboMeterSlider.Value = TimeLeft() / maxTimeBetweenKills;
    }

    public void UpdateComboMeter(int comboMultiplier, string weaponName, bool turnOff)
    {
        if (!ComboPanel.IsAlive() || !ComboMeterText.IsAlive() || !ComboMeterSlider.IsAlive())
            return;
        if (DebugLog)
            Log.Info("Обновляю стату на экране.");
        var now = Runtime.Current.Time.Time;
        if (turnOff)
        {
            if (ComboPanel.SceneObject.ActiveSelf)
                ComboPanel.SceneObject.SetActive(false);
            ComboMeterText.Text = "";
        }
        else if (now - previousComboMeterUpdateTime >= ComboMeterUpdateCooldown)
        {
            ComboPanel.SceneObject.SetActive(true);
            ComboMeterText.SceneObject.SetActive(true);
            ComboMeterSlider.SceneObject.SetActive(true);
            ComboMeterText.Text = "X" + comboMultiplier + " COMBO with " + weaponName;
        }
        previousComboMeterUpdateTime = now;
    }
}
