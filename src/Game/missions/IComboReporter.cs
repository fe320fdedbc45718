namespace Game.Missions;

/// <summary>
/// What a combo task needs of the kill combos: a report per combo change (the weapon's name and
/// the multiplier), one stream per weapon and one overall, and the combo meter on the HUD.
/// </summary>
public interface IComboReporter
{
    event Action<Weapons.WeaponNameList, int>? WeaponCombo;

    event Action<Weapons.WeaponNameList, int>? OverallCombo;

    void ShowComboMeter(int multiplier, string weaponName);
}
