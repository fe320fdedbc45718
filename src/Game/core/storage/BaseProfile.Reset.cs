using Game.Character;
using Game.Missions;
using Game.Shop;
using Game.Weapons;

namespace Game;

public static partial class BaseProfile
{
    /// <summary>Deletes the player's progress and keeps the system settings, achievements and every raw key.</summary>
    public static void ClearBaseProfileWithoutSystemSettings()
    {
        var store = Engine.Runtime.Current.Store;
        using (store.BeginBatch())
        {
            foreach (var name in Enum.GetNames<StatsList>())
                store.DeleteKey(name);
            foreach (var name in Enum.GetNames<WeaponNameList>())
                store.DeleteKey(name);
            foreach (var name in Enum.GetNames<QwestProfileList>())
                store.DeleteKey(name);
            store.DeleteKey(SkipTrainingKey);
        }
        store.Flush();
        TrainingManager.ClearCompletedTrainingsInfo();
        ShopManager.ClearBI(false);
        PlayerStoreProfile.ClearLoadout();
        FactionsManager.ClearPlayerRelations();
        PlayerInfoManager.ClearPlayerInfo();
    }
}
