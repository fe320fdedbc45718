using System.Globalization;
using Engine;
using Game.Character;
using Game.Items;
using Game.UI;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Missions;

// Kill a number of people with a weapon the mission hands out for the task; vehicles do not
// count. At the end the police forget and the slot gets its own weapon back.
public sealed class MassacreTask : BaseTask
{
    public const float RagdollClearRadius = 100f;

    public int WeaponItemID;
    public int RequiredVictimsCount = 50;
    public int currVictimsCount;
    public int defaultWeaponID;
    public string MarksTypeNPC = "Kill";
    public int MarksCount = 5;
    public SceneObject? searchGo;
    private int slotIndex = -1;
    private EntityManager.PlayerKill? onKill;

    private static WeaponController? Controller => PlayerManager.Instance?.WeaponController ?? WeaponController.instance;

    private GameItemWeapon? WeaponItem => ItemsManager.Instance?.GetItem(WeaponItemID) as GameItemWeapon;

    public override void TaskStart()
    {
        var players = PlayerManager.Instance;
        if (players.IsAlive() && !players.PlayerIsDefault)
            return;
        base.TaskStart();
        if (GameEventManager.InstanceOrNull is { } hub)
            hub.MassacreTaskActive = true;
        var controller = Controller;
        if (WeaponItem is { Weapon: { } weapon } item && controller.IsAlive())
        {
            slotIndex = controller.WeaponSet.FirstSlotOfType(WeaponController.GetTargetSlot(weapon));
            if (slotIndex >= 0)
            {
                var previous = controller.EquipWeapon(item, slotIndex, temporary: true);
                defaultWeaponID = previous < 0 ? 0 : previous;
                controller.ChooseSlot(slotIndex, false, false);
                controller.LockWeponSet();
            }
        }
        onKill ??= OnPlayerKill;
        EntityManager.Instance.PlayerKillEvent -= onKill;
        EntityManager.Instance.PlayerKillEvent += onKill;
        searchGo = TaskSearch.Create(nameof(MassacreTask));
        TaskSearch.Add(searchGo, SearchProcess.Damageable(), MarksTypeNPC, MarksCount);
    }

    public void OnPlayerKill(HitEntity victim)
    {
        if (victim is VehicleStatus)
            return;
        currVictimsCount++;
        if (currVictimsCount < RequiredVictimsCount)
            return;
        MoveTo(NextTask);
        if (FactionsManager.InstanceOrNull is { } factions)
            factions.ChangePlayerRelations(Faction.Police, -factions.GetPlayerRelationsValue(Faction.Police));
        EntityManager.Instance.ReturnAllLivingRagdollsAroundPoint(TaskPlayer.Position, RagdollClearRadius);
    }

    public override string TaskStatus() =>
        TaskText + "\nKilled  " + currVictimsCount.ToString(CultureInfo.InvariantCulture) + "/" + RequiredVictimsCount.ToString(CultureInfo.InvariantCulture);

    public override void Finished()
    {
        StartDialog(EndDialogData);
        Target = null;
        if (GameEventManager.InstanceOrNull is { } hub)
            hub.MassacreTaskActive = false;
        var controller = Controller;
        if (WeaponItem is not null && controller.IsAlive() && slotIndex >= 0)
        {
            controller.UnlockWeponSet();
            controller.UnEquipWeapon(slotIndex);
            if (ItemsManager.Instance?.GetItem(defaultWeaponID) is GameItemWeapon own)
                controller.EquipWeapon(own, slotIndex);
        }
        slotIndex = -1;
        currVictimsCount = 0;
        if (onKill is not null)
            EntityManager.Instance.PlayerKillEvent -= onKill;
        TaskSearch.Destroy(searchGo);
        searchGo = null;
    }
}
