using Engine;
using Game.Character;
using Game.Items;

namespace Game.Weapons;

// The shared ammunition store of the hero's guns: one container per ammunition kind, made for
// every ammunition item when the items are set up. Pickups, rewards and cheats add to a container
// in memory; the shop's stored count catches up when a gun reloads or is put away.
public sealed class AmmoManager : Behaviour
{
    private static readonly RuntimeSlot<AmmoManager> InstanceSlot = new();

    public List<JointAmmoContainer> ammoContainers = [];
    public bool inited;

    public static AmmoManager? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public static AmmoManager Instance => InstanceOrNull ?? throw new InvalidOperationException("AmmoManager is not initialized");

    public static AmmoManager? InstanceOrNull
    {
        get
        {
            var found = instance ?? SceneObject.FindObjectOfType<AmmoManager>();
            if (found.IsAlive())
                InstanceSlot.Value = found;
            return found.IsAlive() ? found : null;
        }
    }

    // Containers placed under the manager beforehand join the list, each with its stored count.
    public void Init()
    {
        if (inited)
            return;
        inited = true;
        foreach (var container in GetComponentsInChildren<JointAmmoContainer>(includeInactive: true))
        {
            if (ammoContainers.Contains(container))
                continue;
            ammoContainers.Add(container);
            container.UpdateAmmo();
        }
    }

    public JointAmmoContainer? GetContainer(AmmoTypes ammoType)
    {
        Init();
        foreach (var container in ammoContainers)
        {
            if (container.AmmoType == ammoType)
                return container;
        }
        return null;
    }

    public void CreateContainer(GameItemAmmo item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Init();
        if (GetContainer(item.AmmoType) is not null)
            return;
        var obj = new SceneObject(item.AmmoType.ToString());
        obj.Transform.SetParent(Transform, false);
        var container = obj.AddComponent<JointAmmoContainer>();
        container.GameItemAmmo = item;
        container.ammoCount = item.ShopVariables.PerStackAmount;
        ammoContainers.Add(container);
    }

    public void AddContainer(GameItemAmmo item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Init();
        foreach (var container in ammoContainers)
        {
            if (container.GameItemAmmo?.ID == item.ID)
            {
                container.ammoCount += item.ShopVariables.PerStackAmount;
                return;
            }
        }
        CreateContainer(item);
    }

    // One stack more of the kind; the hero's ammunition text follows at once when his gun uses it.
    public void AddAmmo(AmmoTypes ammoType)
    {
        if (ammoType == AmmoTypes.None)
            return;
        var container = GetContainer(ammoType);
        if (container is not null)
            container.ammoCount += container.GameItemAmmo?.ShopVariables.PerStackAmount ?? 0;
        if (PlayersGun(ammoType) is { } gun)
            PlayerManager.Instance!.WeaponController!.UpdateAmmoText(gun);
    }

    public void UpdateAmmo(AmmoTypes ammoType) => GetContainer(ammoType)?.UpdateAmmo();

    internal static void RefreshAmmoText(JointAmmoContainer container)
    {
        var manager = InstanceOrNull;
        if (manager is null || PlayersGun(container.AmmoType) is not { } gun || manager.GetContainer(container.AmmoType) != container)
            return;
        PlayerManager.Instance!.WeaponController!.UpdateAmmoText(gun);
    }

    protected override void OnCreate()
    {
        if (!InstanceSlot.Value.IsAlive())
            InstanceSlot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    private static RangedWeapon? PlayersGun(AmmoTypes ammoType)
    {
        var controller = PlayerManager.Instance?.WeaponController;
        return controller.IsAlive() && controller.currentWeapon is RangedWeapon gun && gun.IsAlive() && gun.AmmoType == ammoType ? gun : null;
    }
}
