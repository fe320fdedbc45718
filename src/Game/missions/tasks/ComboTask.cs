using System.Globalization;
using Game.Weapons;

namespace Game.Missions;

// Reach a kill combo, with a given weapon or any. The best multiplier is kept, so the task is done
// once the best is at or above the count, also when it becomes current again later.
public sealed class ComboTask : BaseTask
{
    public bool WeaponDependent = true;
    public WeaponNameList RequiredWeapon = WeaponNameList.Any;
    public int RequiredComboCount = 10;
    public int maxComboAchieved;
    private IComboReporter? subscribed;
    private Action<WeaponNameList, int>? check;

    public override void TaskStart()
    {
        base.TaskStart();
        Unsubscribe();
        subscribed = QwestServices.Combos;
        if (subscribed is null)
            return;
        check ??= Check;
        if (WeaponDependent)
            subscribed.WeaponCombo += check;
        else
            subscribed.OverallCombo += check;
        if (maxComboAchieved >= RequiredComboCount)
            MoveTo(NextTask);
    }

    public void Check(WeaponNameList weapon, int multiplier)
    {
        if (WeaponDependent && RequiredWeapon != WeaponNameList.Any && weapon != RequiredWeapon)
        {
            subscribed?.ShowComboMeter(0, "");
            return;
        }
        subscribed?.ShowComboMeter(multiplier, weapon.ToString());
        if (multiplier <= maxComboAchieved)
            return;
        maxComboAchieved = multiplier;
        if (maxComboAchieved >= RequiredComboCount)
            MoveTo(NextTask);
    }

    public override string TaskStatus() =>
        TaskText + "\nMax combo achieved with " + RequiredWeapon + ": X" + maxComboAchieved.ToString(CultureInfo.InvariantCulture) + "/" + RequiredComboCount.ToString(CultureInfo.InvariantCulture);

    public override void Finished()
    {
        base.Finished();
        var combos = subscribed;
        Unsubscribe();
        combos?.ShowComboMeter(0, "");
    }

    private void Unsubscribe()
    {
        if (subscribed is not null && check is not null)
        {
            subscribed.WeaponCombo -= check;
            subscribed.OverallCombo -= check;
        }
        subscribed = null;
    }
}
