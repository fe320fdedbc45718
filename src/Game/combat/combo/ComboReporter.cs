using Engine;
using Game.Missions;

namespace Game.Weapons;

/// <summary>
/// Passes the hero's kill combos on to the missions: each chain's change as the weapon and its
/// multiplier, and the meter shown or hidden for a combo task.
/// </summary>
public sealed class ComboReporter : IComboReporter
{
    private readonly ComboManager manager;

    public ComboReporter(ComboManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        this.manager = manager;
        manager.WeaponComboEvent += info => WeaponCombo?.Invoke(info.WeaponNameInList, info.ComboMultiplier);
        manager.OverallComboEvent += info => OverallCombo?.Invoke(info.WeaponNameInList, info.ComboMultiplier);
    }

    public event Action<WeaponNameList, int>? WeaponCombo;

    public event Action<WeaponNameList, int>? OverallCombo;

    public void ShowComboMeter(int multiplier, string weaponName)
    {
        if (manager.IsAlive())
            manager.UpdateComboMeter(multiplier, weaponName, multiplier <= 0);
    }
}
